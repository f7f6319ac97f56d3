/*
 * Names where a line of text sits; UIText defaults to Center.
 */
namespace Upshaft.Platform;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
