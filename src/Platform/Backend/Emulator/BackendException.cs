namespace Dunmarrow.Platform.Backend.Emulator;

/// <summary>Thrown inside the emulator to refuse a request with a backend error code.</summary>
internal sealed class BackendException : Exception
{
    public BackendException(int code, string message) : base(message) => Code = code;

    public int Code { get; }
}
