using Engine;

namespace Rollbeat.Ads;

/// <summary>An ad of the desktop network: one load answer per load, shown once per successful load.</summary>
public abstract class DesktopAd : IAd
{
    private int load;
    private bool loaded;

    protected DesktopAd(DesktopAdNetwork network) => Network = network;

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public event Action? Closed;

    protected DesktopAdNetwork Network { get; }

    /// <summary>A destroyed ad answers nothing more.</summary>
    protected bool Destroyed { get; set; }

    public bool IsLoaded() => loaded;

    public void Show()
    {
        if (!loaded || Destroyed || !Network.TryBeginShow(this))
        {
            return;
        }
        loaded = false;
        OpenScreen();
    }

    /// <summary>Starts a load; a newer load makes the answer of an older one void.</summary>
    protected void BeginLoad(string unit)
    {
        int thisLoad = ++load;
        loaded = false;
        bool fills = Network.NextLoadFills();
        Network.After(Network.LoadSeconds, () =>
        {
            if (thisLoad != load || Destroyed)
            {
                return;
            }
            if (fills)
            {
                loaded = true;
                Loaded?.Invoke();
            }
            else
            {
                FailedToLoad?.Invoke($"No ad filled the unit {unit}.");
            }
        });
    }

    protected void DropPendingLoad()
    {
        load++;
        loaded = false;
    }

    protected abstract void OpenScreen();

    /// <summary>The player closed the ad's card; the closed event comes from the network's thread.</summary>
    protected void Dismissed()
    {
        Network.EndShow(this);
        Network.After(0, () =>
        {
            if (!Destroyed)
            {
                Closed?.Invoke();
            }
        });
    }
}
