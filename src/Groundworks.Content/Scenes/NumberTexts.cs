namespace Groundworks.Content.Scenes;

/// <summary>
/// The text of each whole number, made once and kept, so a readout that changes every frame stops making
/// garbage once the numbers it shows have all been seen.
/// </summary>
public sealed class NumberTexts(Func<int, string> format, int capacity = 2048)
{
    private readonly Dictionary<int, string> made = [];

    public string For(int number)
    {
        if (!made.TryGetValue(number, out var text))
        {
            if (made.Count >= capacity)
            {
                made.Clear();
            }
            text = format(number);
            made[number] = text;
        }
        return text;
    }
}
