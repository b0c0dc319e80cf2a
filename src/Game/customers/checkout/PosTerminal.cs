/*
 * Turns key presses into a typed amount and offers it to the counter as a card payment. Screen
 * buttons arrive through TerminalButton.Press and keyboard input through Update; edits go through
 * AddChar and RemoveCharacter, which keep m_Display and its parsed value m_Total in step. Setting
 * EnablePosInteraction switches camera, screen, player lock and key reading together. Approve
 * passes m_Total to the counter, and RefreshTerminal drops the card and restores the fresh display
 * for the next payment.
 */
using System.Collections;
using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Input;
using Grocer.Engine.Pooling;
using Grocer.Engine.Rendering;
using Grocer.Engine.Tweening;
using Grocer.Engine.UI;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Player;

namespace Grocer.Game.Customers.Checkout;

/// <summary>
/// The card terminal: the card lies on it, and in the terminal view (a close camera on its keypad, the cursor
/// free) the player types the total on its keys or the keyboard and approves.
/// </summary>
public sealed class PosTerminal : Behaviour
{
    public const string FreshText = "00.00";
    public const string ControlOwner = "PosTerminal";

    public Checkout? m_Checkout;
    public Camera? m_PosCam;
    public GameObject? posScreen;
    public Text? m_InputText;
    [Range(1)] public int m_MaxCharLimit = 7;
    [Range(0)] public int m_MaxFloatingPointCharLimit = 2;
    public Transform? m_CreditCardPlacedPosition;
    [Range(0)] public float m_CreditCardPlacingAnimDuration = 0.35f;
    public List<Button> m_Buttons = new();
    /// <summary>The amount due, shown over the display: from the terminal view the register is out of sight.</summary>
    public Text? m_DueText;

    [NotCloned] float m_Total;
    /// <summary>
    /// True while the display holds the placeholder text; the first edit then replaces that text
    /// instead of extending it.
    /// </summary>
    [NotCloned] bool m_DeleteOnEdit = true;
    [NotCloned] GameObject? m_CurrentCard;
    /// <summary>
    /// Separate from m_InView: an accepted payment stops keyboard reading while the view is still
    /// open.
    /// </summary>
    [NotCloned] bool m_CheckKeyInput;
    [NotCloned] bool m_InView;
    [NotCloned] string m_Display = FreshText;

    public float Total => m_Total;
    public string DisplayText => m_Display;
    public bool InView => m_InView;
    public GameObject? CurrentCard => m_CurrentCard;
    public bool ReadsKeys => m_CheckKeyInput;

    protected override void Awake()
    {
        m_Display ??= FreshText;
        m_Buttons.Clear();
        // Inactive keys are included because the keypad may be hidden when this runs. A key
        // without a Button still learns its terminal but gets no click listener.
        foreach (var key in GetComponentsInChildren<TerminalButton>(includeInactive: true))
        {
            key.m_PosTerminal = this;
            var button = key.GetComponent<Button>();
            if (button == null) continue;
            m_Buttons.Add(button);
            button.onClick.AddListener(key.Press);
        }
        if (m_PosCam != null) m_PosCam.enabled = false;
        if (posScreen != null) posScreen.SetActive(false);
    }

    protected override void Start() => RefreshTerminal();

    /// <summary>Enters or leaves the terminal view; leaving when not in it changes nothing.</summary>
    public bool EnablePosInteraction
    {
        set
        {
            // Repeated values stop here, so the control lock and the onboarding step are not
            // triggered again by a second call with the same value.
            if (value == m_InView) return;
            m_InView = value;
            // Cancels a button switch still pending from the previous change, which would
            // otherwise apply the old value a frame later.
            StopAllCoroutines();
            m_CheckKeyInput = value;
            if (m_PosCam != null) m_PosCam.enabled = value;
            if (posScreen != null) posScreen.SetActive(value);
            var aim = PlayerAimCanvas.Instance;
            if (aim != null) aim.EnableAimIndicator = !value;
            Cursor.visible = true;
            Cursor.lockState = CursorLockMode.None;
            if (value) PlayerControlLocks.Add(ControlOwner, PlayerControl.Camera);
            else PlayerControlLocks.Remove(ControlOwner);
            if (value) HighlightManager.Instance?.SetHighlight(null);
            if (value) Core.Flow.OnboardingManager.Instance?.StepDone(Core.Flow.OnboardingManager.InteractWithCardReader);
            // Must follow the change of m_InView, which decides whether the amount due is shown or
            // blanked.
            ShowDue();
            StartCoroutine(EnableKeysNextFrame(value));
        }
    }

    IEnumerator EnableKeysNextFrame(bool value)
    {
        // The one-frame wait keeps the buttons from changing state in the same frame as the view.
        yield return null;
        foreach (var button in m_Buttons) button.interactable = value;
    }

    protected override void Update()
    {
        if (!m_CheckKeyInput) return;
        // Every tap and every typed character counts, also several between two slow frames.
        int erased = Input.GetKeyDownCount(Key.Backspace);
        for (int n = erased; n > 0; n--) RemoveCharacter();
        // A frame with a Backspace only erases; Enter and typed characters in it are not read.
        if (erased > 0) return;
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter)) Approve();
        else
        {
            foreach (char c in Input.inputString)
                if (c is >= '0' and <= '9' or '.' or ',') AddChar(c);
        }
    }

    protected override void OnDestroy()
    {
        // A terminal destroyed while in view would otherwise leave its camera lock on the player.
        if (m_InView) PlayerControlLocks.Remove(ControlOwner);
    }

    public void PlaceCreditCard(GameObject card)
    {
        ArgumentNullException.ThrowIfNull(card);
        // Placing the same card again must not send it to the pool while it is being laid down.
        if (m_CurrentCard != null && !ReferenceEquals(m_CurrentCard, card)) ReleaseCard();
        m_CurrentCard = card;
        if (m_CreditCardPlacedPosition == null) return;
        card.transform.SetParent(m_CreditCardPlacedPosition, true);
        card.transform.KillTweens();
        card.transform.TweenMove(m_CreditCardPlacedPosition.position, m_CreditCardPlacingAnimDuration);
        card.transform.TweenRotate(m_CreditCardPlacedPosition.rotation, m_CreditCardPlacingAnimDuration);
    }

    public void AddChar(string character)
    {
        ArgumentNullException.ThrowIfNull(character);
        if (character.Length == 1) AddChar(character[0]);
    }

    public void AddChar(char c)
    {
        if (c == ',') c = '.';
        if (m_DeleteOnEdit)
        {
            // A leading point becomes "0.", so the display starts with a digit.
            m_Display = c == '.' ? "0." : c.ToString();
            m_DeleteOnEdit = false;
            m_Total = m_Display.TryParseToFloat();
            Show();
            return;
        }
        if (m_Display.Length >= m_MaxCharLimit) return;
        int point = m_Display.IndexOf('.');
        if (point >= 0)
        {
            if (c == '.') return;
            // With the limit at 2, "12.34" has 5 - 2 - 1 = 2 decimals, so a further digit is
            // refused.
            if (m_Display.Length - point - 1 >= m_MaxFloatingPointCharLimit) return;
        }
        m_Display += c;
        m_Total = m_Display.TryParseToFloat().RoundMoney();
        if (m_Checkout != null)
        {
            // Both sides are rounded to money before the exact float comparison, so tiny errors
            // from summing prices don't hide a match. This writes the rounded total back to the
            // counter.
            m_Checkout.TotalPrice = m_Checkout.TotalPrice.RoundMoney();
            if (m_Total == m_Checkout.TotalPrice) Core.Flow.OnboardingManager.Instance?.StepDone(Core.Flow.OnboardingManager.EnterExactTotal);
        }
        Show();
    }

    public void RemoveCharacter()
    {
        if (m_DeleteOnEdit)
        {
            // Erasing the placeholder clears it whole; later erasures take one character each.
            m_Display = "";
            m_DeleteOnEdit = false;
            m_Total = 0f;
            Show();
            return;
        }
        if (m_Display.Length == 0) return;
        m_Display = m_Display[..^1];
        m_Total = m_Display.TryParseToFloat();
        Show();
    }

    public void Approve()
    {
        // A refused amount leaves key reading on, so the player can correct it and approve again.
        if (m_Checkout != null && m_Checkout.TryFinishingCardPayment(m_Total)) m_CheckKeyInput = false;
    }

    public void RefreshTerminal()
    {
        ReleaseCard();
        m_Display = FreshText;
        m_DeleteOnEdit = true;
        m_Total = 0f;
        Show();
        ShowDue();
    }

    void ShowDue()
    {
        if (m_DueText == null) return;
        m_DueText.text = m_InView && m_Checkout != null ? m_Checkout.TotalPrice.ToMoneyText(m_DueText.fontSize, 0.6f) : "";
    }

    void ReleaseCard()
    {
        var card = m_CurrentCard;
        // The field is emptied even when the card is already destroyed or pooled, so no stale card
        // stays referenced.
        m_CurrentCard = null;
        if (card != null && card.IsAlive && !card.IsPooledAndReleased) Pools.Release(card);
    }

    void Show()
    {
        if (m_InputText != null) m_InputText.text = m_Display;
    }
}
