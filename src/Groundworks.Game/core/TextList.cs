namespace Groundworks.Game.Core;

/// <summary>One level's text, split into the parts shown one after another.</summary>
[Serializable]
public sealed class TextList
{
    public string[]? textPart;

    public TextList()
    {
    }

    public TextList(string text) => textPart = [text];

    public TextList(string[] textPart) => this.textPart = textPart;

    public bool HasParts => textPart is { Length: > 0 };
}
