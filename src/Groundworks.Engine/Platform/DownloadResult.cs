using System.Diagnostics.CodeAnalysis;

namespace Groundworks.Engine.Platform;

/// <summary>How a download ended: the content when it worked, otherwise a reason a person can read.</summary>
public sealed class DownloadResult<T>
    where T : class
{
    private DownloadResult(T? value, string error)
    {
        Value = value;
        Error = error;
    }

    [MemberNotNullWhen(true, nameof(Value))]
    public bool Success => Value is not null;

    public T? Value { get; }

    /// <summary>Empty on success.</summary>
    public string Error { get; }

    internal static DownloadResult<T> Succeeded(T value) => new(value, "");

    internal static DownloadResult<T> Failed(string error) => new(null, error);

    public override string ToString() => Success ? "downloaded" : "failed: " + Error;
}
