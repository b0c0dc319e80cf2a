namespace Grocer.Tools.SoundGen;

/// <summary>The recipe of each effect. Each seed is fixed so the files come out the same every run.</summary>
internal static class Effects
{
    public static readonly (string File, Func<float[]> Build)[] All =
    [
        ("dropping_box", DroppingBox),
        ("coin", Coin),
        ("money_paper", MoneyPaper),
        ("cash_register_open", CashRegisterOpen),
        ("cash_register_close", CashRegisterClose),
        ("picking_up_box", PickingUpBox),
        ("scanning_beep", ScanningBeep),
        ("checkout", Checkout),
        ("placing_product", PlacingProduct),
        ("mouse_click", MouseClick),
        ("checkout_warning", CheckoutWarning),
        ("switch_on", SwitchOn),
        ("switch_off", SwitchOff),
    ];

    // A cardboard box hitting the floor: a low thump, a papery slap and a small bounce.
    static float[] DroppingBox()
    {
        var s = new Synth(0.4f, 11);
        s.Tone(0f, 95f, 50f, 1f, 0.07f, 0.3f);
        s.NoiseBurst(0f, 1.4f, 0.035f, 0.2f, 80f, 900f);
        s.Tone(0.11f, 80f, 55f, 0.35f, 0.05f, 0.2f);
        s.NoiseBurst(0.11f, 0.5f, 0.025f, 0.12f, 80f, 800f);
        return s.Finish();
    }

    // Two coins clinking: bright inharmonic partials that ring out.
    static float[] Coin()
    {
        var s = new Synth(0.45f, 23);
        foreach (var (at, f, a) in new[] { (0f, 2960f, 1f), (0.07f, 3320f, 0.7f) })
        {
            s.NoiseBurst(at, 0.5f, 0.003f, 0.02f, 2000f, 9000f);
            s.Tone(at, f, f, a, 0.14f, 0.38f);
            s.Tone(at, f * 1.51f, f * 1.51f, a * 0.5f, 0.09f, 0.3f);
            s.Tone(at, f * 2.13f, f * 2.13f, a * 0.3f, 0.05f, 0.2f);
        }
        return s.Finish(0.7f);
    }

    // A bank note being handled: a few quick crinkles of bright noise.
    static float[] MoneyPaper()
    {
        var s = new Synth(0.32f, 37);
        float[] at = [0f, 0.045f, 0.08f, 0.13f, 0.17f, 0.22f];
        for (int i = 0; i < at.Length; i++)
            s.NoiseBurst(at[i], 0.6f + 0.4f * (i % 2), 0.018f, 0.06f, 1800f, 7000f, 0.004f);
        s.Swoosh(0f, 0.35f, 0.3f, 1200f, 5000f, 0.3f);
        return s.Finish(0.6f);
    }

    // The drawer springs open: a latch clack, the slide, and the bell.
    static float[] CashRegisterOpen()
    {
        var s = new Synth(0.65f, 41);
        s.NoiseBurst(0f, 1f, 0.012f, 0.05f, 900f, 4000f);
        s.Swoosh(0.02f, 0.5f, 0.2f, 150f, 1200f, 0.2f);
        s.Tone(0.04f, 2093f, 2093f, 0.8f, 0.22f, 0.6f);
        s.Tone(0.04f, 3136f, 3136f, 0.35f, 0.14f, 0.5f);
        s.Tone(0.04f, 4186f, 4186f, 0.15f, 0.08f, 0.3f);
        s.NoiseBurst(0.2f, 0.6f, 0.02f, 0.08f, 100f, 700f);
        return s.Finish();
    }

    // The drawer pushed shut: a short slide ending in a solid thunk and the latch.
    static float[] CashRegisterClose()
    {
        var s = new Synth(0.35f, 43);
        s.Swoosh(0f, 0.45f, 0.12f, 150f, 1200f, 0.7f);
        s.Tone(0.11f, 140f, 90f, 1f, 0.05f, 0.2f);
        s.NoiseBurst(0.11f, 0.9f, 0.015f, 0.08f, 200f, 2500f);
        s.NoiseBurst(0.14f, 0.6f, 0.006f, 0.03f, 1500f, 5000f);
        return s.Finish();
    }

    // Lifting a box: cardboard scraping up with a soft grab at the start.
    static float[] PickingUpBox()
    {
        var s = new Synth(0.3f, 53);
        s.NoiseBurst(0f, 0.6f, 0.02f, 0.06f, 100f, 1200f);
        s.Swoosh(0.01f, 0.8f, 0.26f, 300f, 2500f, 0.3f);
        s.Tone(0f, 150f, 110f, 0.3f, 0.04f, 0.12f);
        return s.Finish(0.7f);
    }

    // The scanner's beep: one clean high tone with a hint of edge.
    static float[] ScanningBeep()
    {
        var s = new Synth(0.14f, 61);
        s.Tone(0f, 1850f, 1850f, 1f, 10f, 0.12f, 0.003f);
        s.Tone(0f, 5550f, 5550f, 0.12f, 10f, 0.12f, 0.003f);
        return s.Finish(0.6f);
    }

    // A paid checkout: a two-note chime, high then lower.
    static float[] Checkout()
    {
        var s = new Synth(0.75f, 67);
        foreach (var (at, f) in new[] { (0f, 1318.5f), (0.17f, 1046.5f) })
        {
            s.Tone(at, f, f, 1f, 0.25f, 0.55f, 0.004f);
            s.Tone(at, f * 2f, f * 2f, 0.3f, 0.12f, 0.4f, 0.004f);
            s.Tone(at, f * 3f, f * 3f, 0.1f, 0.06f, 0.3f, 0.004f);
        }
        return s.Finish(0.7f);
    }

    // A product set down on a shelf: a small, soft tap.
    static float[] PlacingProduct()
    {
        var s = new Synth(0.14f, 71);
        s.NoiseBurst(0f, 1f, 0.008f, 0.05f, 300f, 2200f);
        s.Tone(0f, 420f, 360f, 0.6f, 0.02f, 0.1f);
        return s.Finish(0.6f);
    }

    // An interface click: very short and bright.
    static float[] MouseClick()
    {
        var s = new Synth(0.05f, 73);
        s.NoiseBurst(0f, 0.8f, 0.002f, 0.01f, 2500f, 9000f);
        s.Tone(0f, 2200f, 2000f, 0.6f, 0.004f, 0.03f, 0.0005f);
        return s.Finish(0.5f);
    }

    // Someone waits at the counter: two short soft-square "bup" tones.
    static float[] CheckoutWarning()
    {
        var s = new Synth(0.42f, 79);
        s.Tone(0f, 880f, 880f, 1f, 0.5f, 0.13f, 0.005f, Synth.SoftSquare);
        s.Tone(0.2f, 880f, 880f, 1f, 0.5f, 0.13f, 0.005f, Synth.SoftSquare);
        return s.Finish(0.6f);
    }

    // A light switch flicked on: the toggle's two clicks, the second one snappier.
    static float[] SwitchOn()
    {
        var s = new Synth(0.12f, 83);
        s.NoiseBurst(0f, 0.4f, 0.003f, 0.015f, 1500f, 6000f);
        s.NoiseBurst(0.018f, 1f, 0.004f, 0.03f, 1500f, 7000f);
        s.Tone(0.018f, 1600f, 1500f, 0.5f, 0.01f, 0.06f, 0.0005f);
        return s.Finish(0.6f);
    }

    // Switched off: the same toggle, duller and with the stronger click first.
    static float[] SwitchOff()
    {
        var s = new Synth(0.12f, 89);
        s.NoiseBurst(0f, 1f, 0.004f, 0.03f, 1000f, 5000f);
        s.Tone(0f, 1100f, 1000f, 0.5f, 0.01f, 0.06f, 0.0005f);
        s.NoiseBurst(0.02f, 0.35f, 0.003f, 0.015f, 1000f, 5000f);
        return s.Finish(0.6f);
    }
}
