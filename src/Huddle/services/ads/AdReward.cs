namespace Huddle.Services;

/// <summary>The reward a rewarded ad grants once watched.</summary>
public sealed record AdReward(string Type, double Amount);
