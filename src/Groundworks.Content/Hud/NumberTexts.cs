namespace Groundworks.Content.Hud;

/// <summary>
/// The text of each whole number, kept once made, so a readout that changes every frame makes no garbage: the
/// numbers from 0 to a readout's usual largest are made up front, any others the first time they are shown.
/// </summary>
public sealed class NumberTexts
{
    private readonly Func<int, string> format;
    private readonly string[] prepared;
    private readonly int capacity;
    private readonly Dictionary<int, string> made = [];

    public NumberTexts(Func<int, string> format, int preparedUpTo = -1, int capacity = 2048)
    {
        this.format = format;
        this.capacity = capacity;
        prepared = new string[Math.Max(0, preparedUpTo + 1)];
        for (var i = 0; i < prepared.Length; i++)
        {
            prepared[i] = format(i);
        }
    }

    public string For(int number)
    {
        if ((uint)number < (uint)prepared.Length)
        {
            return prepared[number];
        }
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
