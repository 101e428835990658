namespace Groundworks.Engine.Platform;

/// <summary>An opener for tests: applies the same rules as the desktop's and keeps every address it accepted.</summary>
public sealed class RecordingAddressOpener(Log log) : IAddressOpener
{
    private readonly List<string> opened = [];

    public IReadOnlyList<string> Opened => opened;

    public bool Open(string address)
    {
        if (!AddressRules.Admit(address, log, out _))
        {
            return false;
        }
        opened.Add(address);
        return true;
    }
}
