using Engine;

namespace Rollbeat.Menu;

/// <summary>On the first launch, a line over the bottom bar says where the accessibility choices are, for a while.</summary>
public sealed class AccessHint : Component
{
    public const string KEYACCESSHINTSHOWN = "KEYACCESSHINTSHOWN";
    public const float ShownSeconds = 12;

    public TextLabel? label;

    private float shownFor;

    protected override void Start()
    {
        bool first = World.Store.GetInt(KEYACCESSHINTSHOWN) != 1;
        label?.gameObject.SetActive(first);
        if (first)
        {
            World.Store.SetInt(KEYACCESSHINTSHOWN, 1);
        }
    }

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
