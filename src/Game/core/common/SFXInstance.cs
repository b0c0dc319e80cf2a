using Grocer.Engine;
using Grocer.Engine.Audio;

namespace Grocer.Game.Core.Common;

/// <summary>A counter's own scanner and checkout sounds, heard from the counter rather than the shared sources.</summary>
public sealed class SFXInstance : Behaviour
{
    public AudioSource? m_ScanningProduct;
    public AudioSource? m_Checkout;

    public void PlayScanningProductSFX() => Play(m_ScanningProduct, nameof(m_ScanningProduct));

    public void PlayCheckoutSFX() => Play(m_Checkout, nameof(m_Checkout));

    void Play(AudioSource? source, string field)
    {
        if (Alive(source)) source!.Play();
        else Debug.LogError($"SFXInstance on '{name}': {field} has no audio source.");
    }

    /// <summary>Adds the instance to a counter with its two sources set up from the sounds folder's <c>sfx.json</c>.</summary>
    public static SFXInstance AddTo(GameObject counter, string soundsDirectory)
    {
        var setup = SFXManager.Setup.Read(soundsDirectory);
        var instance = counter.AddComponent<SFXInstance>();
        instance.m_ScanningProduct = setup.AddSource(nameof(m_ScanningProduct), counter.transform);
        instance.m_Checkout = setup.AddSource(nameof(m_Checkout), counter.transform);
        return instance;
    }
}
