using Groundworks.Engine.Scene;

namespace Groundworks.Game.UI;

/// <summary>Marks a preview camera's object; it has no behaviour of its own.</summary>
public sealed class PreviewCulling : Behaviour
{
}
