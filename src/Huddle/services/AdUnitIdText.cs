namespace Huddle.Services;

/// <summary>How an ad unit id appears in the debug log: only its last four characters, so the log can be shared.</summary>
public static class AdUnitIdText
{
    private const int SHOWN = 4;

    public static string Masked(string? adUnitId)
    {
        if (string.IsNullOrEmpty(adUnitId))
        {
            return "";
        }

        return adUnitId.Length <= SHOWN ? new string('*', adUnitId.Length) : "…" + adUnitId[^SHOWN..];
    }
}
