using Huddle.Engine;

namespace Huddle.Services;

/// <summary>The single ad controller: keeps an interstitial and a rewarded ad loaded and shows them when asked.</summary>
public class AdsManager : Component
{
    public static AdsManager? Instance;

    /// <summary>How many times the game asked for an interstitial in this run.</summary>
    public int InterstitialRequests { get; private set; }

    public void ShowInterstitial()
    {
        InterstitialRequests++;
    }
}
