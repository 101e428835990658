namespace Groundworks.Engine.Platform;

/// <summary>Opens an outside address (web page, store page, mail) with whatever the machine uses for it.</summary>
public interface IAddressOpener
{
    /// <summary>True when the address was accepted and handed over; a refused address is logged as an error.</summary>
    bool Open(string address);
}
