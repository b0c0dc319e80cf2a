namespace Grocer.Engine.UI;

/// <summary>
/// Fades and gates a subtree: alphas multiply down the hierarchy, and interactable and blocksRaycasts are
/// off below any group that turns them off, unless a group sets <see cref="ignoreParentGroups"/>.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    float _alpha = 1f;

    public float alpha { get => _alpha; set => _alpha = Mathf.Clamp01(value); }
    public bool interactable = true;
    /// <summary>When false the subtree lets the pointer through to whatever is below.</summary>
    public bool blocksRaycasts = true;
    /// <summary>Starts afresh here instead of combining with the groups above.</summary>
    public bool ignoreParentGroups;

    [NotCloned] RectTransform? _rectTransform;

    internal override void InternalEnable()
    {
        _rectTransform = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
        _rectTransform.OwnGroup = this;
        base.InternalEnable();
    }

    internal override void InternalDisable()
    {
        if (_rectTransform != null && _rectTransform.OwnGroup == this) _rectTransform.OwnGroup = null;
        base.InternalDisable();
    }

    /// <summary>The combined group state that applies to <paramref name="go"/> (its own group included).</summary>
    public static GroupState GetEffective(GameObject go)
    {
        var state = GroupState.Default;
        for (var t = go.transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<RectTransform>()?.OwnGroup;
            if (g == null) continue;
            state = state.Combine(g);
            if (g.ignoreParentGroups) break;
        }
        return state;
    }
}

/// <summary>What the canvas groups above an element add up to.</summary>
public readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static GroupState Default => new(1f, true, true);

    public GroupState Combine(CanvasGroup g) => new(Alpha * g.alpha, Interactable && g.interactable, BlocksRaycasts && g.blocksRaycasts);

    /// <summary>The state below <paramref name="g"/>, going down the hierarchy from this one.</summary>
    internal GroupState Enter(CanvasGroup g) => g.ignoreParentGroups ? Default.Combine(g) : Combine(g);
}
