using Engine;

namespace Rollbeat.Menu;

/// <summary>The buttons of a card in the player's own section: remove (which asks before the level goes) and edit.</summary>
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

    public void ButtonEditClick()
    {
        Audio.AUDIOMANAGER.ins.Value?.ClipClick();
        if (card?.infoDataLevel is { } level)
        {
            SongEditor.ins.Value?.Open(level.id);
        }
    }
}
