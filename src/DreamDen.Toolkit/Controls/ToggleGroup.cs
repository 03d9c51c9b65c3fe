namespace DreamDen.Toolkit;

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = [];

    /// <summary>Whether a click may turn the group's only toggle that is on off.</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>The group's toggles in the order they joined.</summary>
    public IReadOnlyList<Toggle> Toggles => toggles;

    public Toggle? ActiveToggle
    {
        get
        {
            foreach (Toggle t in toggles)
            {
                if (t.IsAlive && t.IsOn)
                {
                    return t;
                }
            }
            return null;
        }
    }

    internal void Join(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
        {
            toggles.Add(toggle);
        }
    }

    internal void Leave(Toggle toggle) => toggles.Remove(toggle);

    /// <summary>Turns every other toggle that is on off, each notifying in join order.</summary>
    internal void TurnOthersOff(Toggle keep)
    {
        int count = toggles.Count;
        Toggle[] others = System.Buffers.ArrayPool<Toggle>.Shared.Rent(Math.Max(count, 1));
        toggles.CopyTo(others);
        try
        {
            for (int i = 0; i < count; i++)
            {
                Toggle t = others[i];
                if (t != keep && t.IsAlive && t.IsOn)
                {
                    t.IsOn = false;
                }
            }
        }
        finally
        {
            Array.Clear(others, 0, count);
            System.Buffers.ArrayPool<Toggle>.Shared.Return(others);
        }
    }

    private protected override void OnDying()
    {
        foreach (Toggle t in toggles)
        {
            t.ForgetGroup(this);
        }
        toggles.Clear();
    }
}
