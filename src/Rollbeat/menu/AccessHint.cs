using Engine;

namespace Rollbeat.Menu;

/// <summary>On the first launch, a line over the bottom bar says where the accessibility choices are, for a while.</summary>
public sealed class AccessHint : Component
{
    public const float ShownSeconds = 12;

    public TextLabel? label;

    private float shownFor;
    private bool first;

    // before the menu's own start marks the save as having seen it
    protected override void Awake() => first = World.Store.GetInt(State.MenuVisits.KEYMENUSEEN) != 1;

    protected override void Start() => label?.gameObject.SetActive(first);

    protected override void Update()
    {
        if (label == null || !label.gameObject.ActiveSelf)
        {
            return;
        }
        shownFor += Time.deltaTime;
        if (shownFor >= ShownSeconds)
        {
            label.gameObject.SetActive(false);
        }
    }
}
