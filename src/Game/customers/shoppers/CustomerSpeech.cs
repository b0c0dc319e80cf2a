using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Localization;
using Grocer.Engine.Rendering;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Flow;
using Grocer.Game.Core.Player;

namespace Grocer.Game.Customers.Shoppers;

/// <summary>
/// A speech bubble over a customer's head: a localized text on a card, turning on the spot towards the player by
/// a fixed share each frame. Pooled by <see cref="WarningSystem"/>, which sets it up and takes it back.
/// </summary>
public sealed class CustomerSpeech : Behaviour, ICustomerSpeech
{
    public TextMesh? m_SpeechText;
    /// <summary>The card behind the text, sized to it.</summary>
    public Transform? m_Card;
    public LocalizedString m_LocalizeStringEvent = new();
    [Range(0, 1, MinExclusive = true)] public float m_OrthoCamSmoothness = 0.2f;
    /// <summary>The text's em size in metres.</summary>
    [Range(0, MinExclusive = true)] public float m_SpeechTextFontSize = 0.07f;
    /// <summary>Metres of card round the text.</summary>
    [Range(0)] public float m_CardPadding = 0.05f;
    public Transform? m_player;

    public float SpeechTextFontSize => m_SpeechTextFontSize;
    float ICustomerSpeech.FontSize => m_SpeechTextFontSize;

    /// <summary>The text shown now ("" while hidden).</summary>
    public string Text => m_SpeechText != null && m_SpeechText.enabled ? m_SpeechText.text : "";

    protected override void Start()
    {
        m_player ??= PlayerController.Instance?.transform;
    }

    public void Setup(string tableCollection, string key, string[] args)
    {
        if (m_LocalizeStringEvent.Table != tableCollection) m_LocalizeStringEvent.Table = tableCollection;
        if (m_LocalizeStringEvent.Key != key) m_LocalizeStringEvent.Key = key;
        // Without arguments the previous ones stay.
        if (args is { Length: > 0 }) m_LocalizeStringEvent.Arguments = args;
        Show(m_LocalizeStringEvent.GetLocalizedString());
    }

    void Show(string text)
    {
        if (m_SpeechText == null) return;
        m_SpeechText.size = m_SpeechTextFontSize;
        m_SpeechText.text = text;
        m_SpeechText.enabled = true;
        if (m_Card != null)
        {
            var size = m_SpeechText.blockSize;
            m_Card.localScale = new Vector3(size.X + 2f * m_CardPadding, size.Y + 2f * m_CardPadding, 1f);
            m_Card.gameObject.SetActive(true);
        }
    }

    protected override void OnDisable()
    {
        if (m_SpeechText != null) m_SpeechText.enabled = false;
        m_Card?.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        var target = m_player ?? Grocer.Engine.Engine.Current.Rendering.ActiveCamera?.transform;
        if (target == null) return;
        var d = target.position - transform.position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-6f) return;
        transform.rotation = Quaternion.Slerp(transform.rotation, Quaternions.LookRotation(Vector3.Normalize(d)), m_OrthoCamSmoothness);
    }

    /// <summary>
    /// The bubble template (inactive), tuned from the characters' content: its card and text are turned to read
    /// from where its forward points, so that facing the player shows them.
    /// </summary>
    public static GameObject CreateTemplate(Looks.CharacterLooks content, string name = "Customer Speech")
    {
        var root = new GameObject(name);
        var face = SceneKit.Group("Bubble", root.transform, new Vector3(0f, 2.15f, 0f));
        face.transform.localRotation = Quaternions.Euler(0f, 180f, 0f);
        var card = SceneKit.Shape(face.transform, "Card", Primitives.Quad, new Vector3(0f, 0f, -0.005f), Vector3.One,
            new Material(new Color(1f, 1f, 0.97f), "Speech card") { specular = 0f, doubleSided = true, emissionColor = new Color(0.75f, 0.75f, 0.72f) }).NoShadows();
        var textGo = SceneKit.Group("Text", face.transform);
        var text = textGo.AddComponent<TextMesh>();
        text.color = new Color(0.1f, 0.1f, 0.12f);
        text.alignment = TextMeshAlignment.Center;
        text.richText = true;
        text.enabled = false;
        var speech = content.CustomerSpeech.Fill(root.AddComponent<CustomerSpeech>());
        speech.m_SpeechText = text;
        speech.m_Card = card.transform;
        card.SetActive(false);
        // Only its copies show and turn.
        root.SetActive(false);
        return root;
    }
}
