namespace Huddle.Services;

/// <summary>What an ad event says about the ad it concerns.</summary>
public sealed record AdEventArgs(string Format)
{
    public override string ToString() => "format " + Format;
}
