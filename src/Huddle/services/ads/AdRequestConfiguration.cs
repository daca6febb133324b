namespace Huddle.Services;

/// <summary>Settings applied to every ad request: the devices that get test ads.</summary>
public sealed record AdRequestConfiguration(IReadOnlyList<string> TestDeviceIds);
