using Engine;
using Rollbeat.Audio;

namespace Rollbeat.Ads;

/// <summary>A full-screen ad on its own canvas; it outlives scene changes until the player closes it.</summary>
public abstract class AdCard : Component
{
    public GameObject? closeButton;

    /// <summary>Tells the network the card is gone.</summary>
    public Action? closed;

    private bool isClosed;

    public void ButtonCloseAd()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        Close();
    }

    public void ShowCloseButton() => closeButton?.SetActive(true);

    protected bool CloseButtonShown => closeButton != null && closeButton.ActiveSelf;

    protected void Close()
    {
        if (isClosed)
        {
            return;
        }
        isClosed = true;
        World.Destroy(gameObject);
        closed?.Invoke();
    }
}
