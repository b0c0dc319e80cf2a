/*
 * Keeps a level bar, its text and floating point labels in step with a StoreLevelManager. Start
 * subscribes and shows the current state at once; after that a point change goes through
 * StorePointChanged to FillBar, and a level change goes through StoreLevelChanged, which sweeps
 * first and calls FillBar from the sequence's callback. Two flags and two tween fields record
 * which animation is running, so a new event can stop it or leave it alone. Unsubscribe undoes the
 * manager hooks when the manager is disabled or this object is destroyed, whichever comes first.
 */
using System.Globalization;
using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Localization;
using Grocer.Engine.Pooling;
using Grocer.Engine.Tweening;
using Grocer.Engine.UI;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Flow;

namespace Grocer.Game.Management.Progression;

/// <summary>
/// The level bar on the HUD: the bar shows the points of the current level against its requirement, the text
/// "Level N" (or "MAX"), and each point change floats a "+5 SP". A level change sweeps the bar to the end and
/// back before it fills again. Tweens run on game time.
/// </summary>
public sealed class StorePointSlider : Behaviour
{
    public const string LevelTable = "HUD";
    public const string LevelKey = "_storeLevel";

    public Slider? m_StorePointSlider;
    /// <summary>The level text: one argument, the level or "MAX"; written into <see cref="m_StoreLevelLabel"/>.</summary>
    [NotCloned] public LocalizedString m_StoreLevelText = new(LevelTable, LevelKey);
    public Text? m_StoreLevelLabel;
    public InGameTextIndicator? m_StorePointIndicator;
    public RectTransform? m_IndicatorPosition;
    public StoreLevelManager? m_StoreLevelManager;
    /// <summary>Bars per second.</summary>
    [Range(0, MinExclusive = true)] public float m_FillSpeed = 1f;

    /// <summary>
    /// True from a level change until its sweep ends. Point changes leave the bar alone meanwhile,
    /// because the sweep's callback reads the newest points itself.
    /// </summary>
    [NotCloned] bool m_ChangingBarForNewLevel;
    [NotCloned] bool m_FillingBar;
    [NotCloned] Tween? m_FillingTween;
    [NotCloned] Sequence? m_LevelSequence;
    /// <summary>
    /// The manager Start hooked, kept apart from the public field so that Unsubscribe removes the
    /// handlers from that same object; null means not subscribed.
    /// </summary>
    [NotCloned] StoreLevelManager? m_Subscribed;
    /// <summary>
    /// Set once Start has hooked StringChanged, so OnDestroy unhooks it just when Start got that
    /// far.
    /// </summary>
    [NotCloned] bool m_FollowsText;

    public bool ChangingBarForNewLevel => m_ChangingBarForNewLevel;
    public bool FillingBar => m_FillingBar;
    float Value => m_StorePointSlider?.value ?? 0f;

    protected override void Start()
    {
        m_Subscribed = m_StoreLevelManager ?? StoreLevelManager.Instance;
        if (m_Subscribed == null)
        {
            Debug.LogError("StorePointSlider needs a StoreLevelManager.");
            return;
        }
        m_Subscribed.onLevelChanged.Add(StoreLevelChanged, HandlerOrder.Display);
        m_Subscribed.onPointChanged += StorePointChanged;
        m_Subscribed.onDisabled += Unsubscribe;
        m_StoreLevelText ??= new LocalizedString(LevelTable, LevelKey);
        // Hooked before ShowLevel, so that its refresh can reach the label through WriteLevel.
        m_StoreLevelText.StringChanged += WriteLevel;
        m_FollowsText = true;
        ShowLevel();
        m_StorePointSlider?.SetValueWithoutNotify(Target);
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (m_FollowsText) m_StoreLevelText.StringChanged -= WriteLevel;
        m_FollowsText = false;
        m_FillingTween?.Kill();
        m_LevelSequence?.Kill();
    }

    void Unsubscribe()
    {
        // The manager's onDisabled and OnDestroy both lead here, so a second call has to do
        // nothing.
        if (m_Subscribed == null) return;
        m_Subscribed.onLevelChanged.Remove(StoreLevelChanged);
        m_Subscribed.onPointChanged -= StorePointChanged;
        m_Subscribed.onDisabled -= Unsubscribe;
        m_Subscribed = null;
    }

    /// <summary>Points over the level's requirement; a requirement of 0 shows a full bar.</summary>
    float Target
    {
        get
        {
            var levels = m_Subscribed;
            if (levels == null) return 0f;
            int need = levels.NextLevelRequirement;
            // The cast avoids integer division: 50 points of 200 give 0.25, not 0. Points past the
            // requirement are held at 1.
            return need <= 0 ? 1f : Math.Clamp((float)levels.CurrentPoint / need, 0f, 1f);
        }
    }

    void ShowLevel()
    {
        if (m_Subscribed == null) return;
        m_StoreLevelText.Arguments = [m_Subscribed.IsLastLevel ? "MAX" : m_Subscribed.CurrentLevel.ToString(CultureInfo.InvariantCulture)];
        m_StoreLevelText.RefreshString();
    }

    void WriteLevel(string text)
    {
        // The pattern rejects a null label and a destroyed one.
        if (m_StoreLevelLabel is { IsAlive: true } label) label.text = text;
    }

    void StorePointChanged(int amount, bool increased)
    {
        ShowIndicator(amount, increased);
        if (m_ChangingBarForNewLevel) return;
        if (m_FillingBar)
        {
            m_FillingTween?.Kill();
            m_FillingBar = false;
        }
        FillBar();
    }

    void ShowIndicator(int amount, bool increased)
    {
        if (m_StorePointIndicator == null || m_IndicatorPosition == null) return;
        var indicator = Pools.Get(m_StorePointIndicator, m_IndicatorPosition.transform);
        // The sign comes from increased and not from amount, so 5 with false reads "-5 SP".
        indicator.Setup((increased ? "+" : "-") + amount.ToString(CultureInfo.InvariantCulture) + " SP", increased);
    }

    void FillBar()
    {
        if (m_StorePointSlider == null) return;
        m_FillingBar = true;
        float target = Target;
        // The time is the distance over the speed: from 0.25 to 0.75 at speed 0.5 takes one
        // second. The target is fixed here, so later points need a new tween.
        m_FillingTween = TweenBar(target, Math.Abs(target - Value)).OnComplete(() =>
        {
            m_FillingBar = false;
            m_FillingTween = null;
        });
    }

    void StoreLevelChanged(bool levelUp)
    {
        if (m_StorePointSlider == null) { ShowLevel(); return; }
        m_FillingTween?.Kill();
        m_FillingTween = null;
        m_FillingBar = false;
        // A level change during a sweep drops the old sequence, and the new sweep starts from
        // wherever the bar stands.
        m_LevelSequence?.Kill();
        m_ChangingBarForNewLevel = true;
        float end = levelUp ? 1f : 0f;
        var slider = m_StorePointSlider;
        var sequence = Tweens.Sequence();
        sequence.Append(TweenBar(end, levelUp ? 1f - Value : Value));
        sequence.AppendCallback(() =>
        {
            // Going up from 0.8, the bar sweeps to 1, jumps to 0 and fills to the new share; going
            // down from 0.3, it sweeps to 0, jumps to 1 and falls back.
            slider.value = levelUp ? 0f : 1f;
            ShowLevel();
            m_ChangingBarForNewLevel = false;
            m_LevelSequence = null;
            FillBar();
        });
        sequence.SetTarget(this);
        m_LevelSequence = sequence;
    }

    Tweener<float> TweenBar(float end, float distance)
    {
        var slider = m_StorePointSlider!;
        // A speed of zero or less would give an endless or negative duration, so it counts as 1.
        float speed = m_FillSpeed > 0f ? m_FillSpeed : 1f;
        return Tweens.To(() => slider.value, v => slider.value = v, end, distance / speed).SetEase(Ease.Linear).SetTarget(slider);
    }
}
