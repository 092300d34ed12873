using Engine;

namespace Rollbeat.Menu;

/// <summary>The remove button of a card in the player's own section: asks before the level goes.</summary>
public sealed class InfoPlayerSong : Component
{
    public InfoLevel? card;

    public void ButtonRemoveClick()
    {
        Audio.AUDIOMANAGER.ins.Value?.ClipClick();
        if (card?.infoDataLevel is { } level)
        {
            PlayerSongs.ins.Value?.AskRemove(level.id, level.name);
        }
    }
}
