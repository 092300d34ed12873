using Engine;
using Rollbeat.State;

namespace Rollbeat.Menu;

/// <summary>A level card. (Outline: the menu work fills it in.)</summary>
public sealed class InfoLevel : Component
{
    public InfoDataLevel? infoDataLevel;

    public void ShowInfoLevel()
    {
    }
}
