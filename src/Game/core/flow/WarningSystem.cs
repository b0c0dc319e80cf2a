using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Pooling;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;

namespace Grocer.Game.Core.Flow;

/// <summary>
/// Where every refused action, the checkout and no-profit notices and customer speech bubbles are raised. The
/// canvas decides what is shown; bubbles are not rate-limited and go back to the pool after their lifetime.
/// </summary>
public sealed class WarningSystem : SceneSingleton<WarningSystem>
{
    public delegate void InteractionWarningRaisedDelegate(InteractionWarningType warningType, string[] args);

    /// <summary>The bubble template; one of its components implements <see cref="ICustomerSpeech"/>.</summary>
    public GameObject? m_CustomerSpeech;
    /// <summary>Real seconds a bubble stays.</summary>
    [Range(0, MinExclusive = true)] public float m_CustomerSpeechLifetime = 3f;

    public Action? onCheckoutWarningRaised;
    public Action? onNoProfitWarningRaised;
    public InteractionWarningRaisedDelegate? onInteractionWarningRaised;

    public float CustomerSpeechFontSize => m_CustomerSpeech?.GetComponent<ICustomerSpeech>()?.FontSize ?? 0f;

    public void RaiseInteractionWarning(InteractionWarningType warningType, string[] args) =>
        onInteractionWarningRaised?.Invoke(warningType, args ?? []);

    /// <summary>Raises the notice and plays its sound, whether or not the canvas shows it.</summary>
    public void RaiseCheckoutWarning()
    {
        onCheckoutWarningRaised?.Invoke();
        SFXManager.Instance?.PlayCheckoutWarningSFX();
    }

    public void RaiseNoProfitWarning() => onNoProfitWarningRaised?.Invoke();

    /// <summary>A bubble over the customer; returns it, or null when the type has no text or there is no template.</summary>
    public GameObject? SpawnCustomerSpeech(CustomerSpeechType speechType, Transform customer, string[] args)
    {
        ArgumentNullException.ThrowIfNull(customer);
        var entry = Entry(speechType);
        if (entry == null) return null;
        if (m_CustomerSpeech is not { IsAlive: true } template)
        {
            Debug.LogError("WarningSystem has no customer speech template.");
            return null;
        }
        var bubble = Pools.Get(template, customer);
        bubble.GetComponent<ICustomerSpeech>()?.Setup(entry.TableCollection, entry.TableEntry, args ?? []);
        // Owned by this manager, so leaving the scene cancels it.
        CallLater(m_CustomerSpeechLifetime, () =>
        {
            if (bubble.IsAlive && !bubble.IsPooledAndReleased) Pools.Release(bubble);
        }, realTime: true);
        return bubble;
    }

    static LocalizationEntry? Entry(CustomerSpeechType type)
    {
        var manager = LocalizationManager.Instance;
        if (manager != null) return manager.LocalizedEntry(type);
        Debug.LogError("Speech type \"" + type + "\" can't be shown: there is no LocalizationManager.");
        return null;
    }
}
