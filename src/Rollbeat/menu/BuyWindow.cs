using System.Globalization;
using Engine;
using Rollbeat.Audio;
using Rollbeat.Ui;

namespace Rollbeat.Menu;

/// <summary>
/// Asks before Enter spends diamonds on a locked card ("Buy Overdrive for 60 diamonds?"); yes buys the level as a
/// tap on its card does and then starts it, no leaves everything as it was.
/// </summary>
public sealed class BuyWindow : Component
{
    /// <summary>Characters a line of the question holds in the window.</summary>
    private const int QuestionColumns = 34;

    public TextLabel? question;

    private InfoLevel? card;

    public void Ask(InfoLevel level)
    {
        if (level.infoDataLevel is not { } data)
        {
            return;
        }
        card = level;
        question?.Text = LineBreaker.Break(
            $"Buy {data.name} for {data.price.ToString(CultureInfo.InvariantCulture)} diamonds?", QuestionColumns);
        gameObject.SetActive(true);
    }

    public void ButtonBuyYes()
    {
        gameObject.SetActive(false);
        if (card == null)
        {
            return;
        }
        // the level starts once the save holds the purchase; one the save refused is not played
        card.BuyThenPlay();
    }

    public void ButtonBuyNo()
    {
        AUDIOMANAGER.ins.Value?.ClipClick();
        gameObject.SetActive(false);
    }
}
