namespace Huddle.Services;

/// <summary>
/// What the offline stand-in ads share: a load that completes at once (or waits for <see cref="CompleteLoad"/> or
/// <see cref="FailLoad"/> when the service says so), and a showing that closes at once unless told otherwise.
/// </summary>
public abstract class LocalAd
{
    protected LocalAd(LocalAdsService service, string adUnitId)
    {
        Service = service;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    public LocalAdState State { get; protected set; } = LocalAdState.Created;

    /// <summary>Loads asked for so far, failed ones included.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Showings started so far.</summary>
    public int ShowCount { get; private set; }

    protected LocalAdsService Service { get; }

    public void LoadAd(AdRequest request)
    {
        if (State == LocalAdState.Destroyed)
        {
            return;
        }

        LoadCount++;
        State = LocalAdState.Loading;
        if (Service.LoadInstantly)
        {
            CompleteLoad();
        }
    }

    public bool IsLoaded() => State == LocalAdState.Loaded;

    /// <summary>Finishes a pending load successfully.</summary>
    public void CompleteLoad()
    {
        if (State != LocalAdState.Loading)
        {
            return;
        }

        State = LocalAdState.Loaded;
        RaiseLoaded();
    }

    /// <summary>Finishes a pending load with <paramref name="error"/>.</summary>
    public void FailLoad(AdLoadError error)
    {
        if (State != LocalAdState.Loading)
        {
            return;
        }

        State = LocalAdState.Created;
        RaiseFailedToLoad(error);
    }

    /// <summary>Starts a showing of a loaded ad; false when there is nothing loaded to show.</summary>
    protected bool BeginShowing()
    {
        if (State != LocalAdState.Loaded)
        {
            return false;
        }

        State = LocalAdState.Showing;
        ShowCount++;
        return true;
    }

    /// <summary>Ends a showing as the player closing the ad would.</summary>
    public void Close()
    {
        if (State != LocalAdState.Showing)
        {
            return;
        }

        State = LocalAdState.Closed;
        RaiseClosed();
    }

    public void Destroy()
    {
        State = LocalAdState.Destroyed;
        ClearHandlers();
    }

    protected abstract void RaiseLoaded();

    protected abstract void RaiseFailedToLoad(AdLoadError error);

    protected abstract void RaiseClosed();

    protected abstract void ClearHandlers();
}
