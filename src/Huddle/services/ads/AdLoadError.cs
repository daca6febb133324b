namespace Huddle.Services;

/// <summary>Why an ad could not be loaded.</summary>
public sealed record AdLoadError(string Domain, int Code, string Message)
{
    public override string ToString() => "Code: " + Code + ", Domain: " + Domain + ", Message: " + Message;
}
