using Engine;
using Rollbeat.State;

namespace Rollbeat.Menu;

/// <summary>What the menu opens on a level's kept runs: the card's HISTORY and the result screen's ask for it here.</summary>
public abstract class LevelHistoryView : Component
{
    public static readonly Slot<LevelHistoryView> ins = new();

    protected override void Awake() => ins.TryClaim(this);

    public abstract void Open(InfoDataLevel level);
}
