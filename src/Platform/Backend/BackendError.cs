using System.Text;

namespace Dunmarrow.Platform.Backend;

/// <summary>A failed backend call: the numeric code, a message and the call it came from.</summary>
public sealed class BackendError
{
    public BackendError(int code, string message, string apiName, IReadOnlyDictionary<string, string>? details = null)
    {
        Code = code;
        ErrorMessage = message;
        ApiName = apiName;
        ErrorDetails = details ?? new Dictionary<string, string>();
    }

    public int Code { get; }
    public string Error => BackendErrorCode.NameOf(Code);
    public string ErrorMessage { get; }
    public string ApiName { get; }
    public IReadOnlyDictionary<string, string> ErrorDetails { get; }

    /// <summary>The full report: call, code with its name, message and every detail on its own line.</summary>
    public string GenerateErrorReport()
    {
        var report = new StringBuilder();
        report.Append(ApiName).Append(" failed: ").Append(Code).Append(' ').Append(Error).Append(": ").Append(ErrorMessage);
        foreach (var pair in ErrorDetails)
        {
            report.Append('\n').Append(pair.Key).Append(": ").Append(pair.Value);
        }
        return report.ToString();
    }

    public override string ToString() => GenerateErrorReport();
}
