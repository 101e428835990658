/*
 * Sorts draw items into pictures and text; a plain colour bar is an Image without texture.
 */
namespace Groundworks.Engine.UI;

public enum InterfaceDrawKind
{
    Image,
    Text,
}
