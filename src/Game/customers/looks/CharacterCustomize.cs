/*
 * Dresses a character by switching its named parts on or off, giving them materials by colour and
 * scaling them. charCustomize is the way in: it looks up the family, has Resolve cache the parts
 * by path, paints and shows them, and ends with height and Girth. The paths in Resolve must match
 * the names CharacterModel gives its parts, because a path that finds nothing is skipped without
 * an error. LateUpdate works apart from this on the cached mouth and does nothing until a look has
 * been applied.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Animation;
using Grocer.Engine.Rendering;

namespace Grocer.Game.Customers.Looks;

/// <summary>
/// Puts one look together on the character it sits on: for each group of alternative parts (hair styles, hats,
/// glasses, garment pieces) it hides them all and shows the chosen one, and gives each coloured part the chosen
/// colour of its family. 0 ("None") hides a part; other values count the family's options from 1. Parts are found
/// below this character only, when it is first dressed, so dressing one never touches another.
/// </summary>
public sealed class CharacterCustomize : Behaviour
{
    public CharacterLooks? m_Content;

    /// <summary>The look last applied.</summary>
    public CharacterLook? Look { get; private set; }
    public CharacterFamily? Family { get; private set; }

    Transform? _root;
    Renderer[] _skin = [], _irises = [], _hair = [], _chest = [], _upperArms = [], _forearms = [], _thighs = [], _calves = [], _shoes = [], _pelvis = [];
    GameObject? _skirt, _jacketFront, _tie, _hood, _glasses, _sunGlasses, _hat, _hatFlipped;
    GameObject[] _hairStyles = [];
    Renderer[] _hatParts = [], _tieParts = [], _jacketParts = [], _hoodParts = [], _skirtParts = [];
    Transform? _mouth;
    Vector3 _mouthScale;
    Animator? _animator;
    /// <summary>
    /// Negative until LateUpdate has asked the animator for the index.
    /// </summary>
    int _mouthWeight = -1;

    void Resolve()
    {
        // Parts are cached at the first dressing only, so a part or an Animator added later is not
        // picked up.
        if (ReferenceEquals(_root, transform)) return;
        _root = transform;
        Renderer[] R(params string[] paths)
        {
            var list = new List<Renderer>();
            foreach (var p in paths)
                if (transform.Find(p) is { } t) list.AddRange(t.GetComponentsInChildren<Renderer>(true));
            return list.ToArray();
        }
        GameObject? G(string path) => transform.Find(path)?.gameObject;
        const string T = "Hips/Torso/", H = "Hips/Torso/Head/";
        _skin = R(H + "Skull", H + "Face/Nose", T + "Neck", T + "ArmL/ForearmL/HandL/Palm", T + "ArmR/ForearmR/HandR/Palm");
        _irises = R(H + "Face/EyeL/Iris", H + "Face/EyeR/Iris");
        // charCustomize indexes this array with the enum's number, so every HairStyle needs a
        // group of its name: OfType drops one that is not found, and the later ones would move
        // down a place.
        _hairStyles = Enum.GetValues<HairStyle>().Select(s => G(H + "Hair/" + s)).OfType<GameObject>().ToArray();
        _hair = R(H + "Hair");
        _chest = R(T + "Chest", T + "Shoulders");
        _upperArms = R(T + "ArmL/UpperArm", T + "ArmR/UpperArm");
        _forearms = R(T + "ArmL/ForearmL/Lower", T + "ArmR/ForearmR/Lower");
        _thighs = R("Hips/LegL/Thigh", "Hips/LegR/Thigh");
        _calves = R("Hips/LegL/ShinL/Calf", "Hips/LegR/ShinR/Calf");
        _shoes = R("Hips/LegL/ShinL/Shoe", "Hips/LegR/ShinR/Shoe");
        _pelvis = R("Hips/Pelvis");
        _skirt = G("Hips/Skirt"); _skirtParts = R("Hips/Skirt");
        _jacketFront = G(T + "JacketFront"); _jacketParts = R(T + "JacketFront");
        _tie = G(T + "Tie"); _tieParts = R(T + "Tie");
        _hood = G(T + "Hood"); _hoodParts = R(T + "Hood");
        _glasses = G(H + "Face/Glasses");
        _sunGlasses = G(H + "Face/SunGlasses");
        _hat = G(H + "BaseballHat"); _hatFlipped = G(H + "BaseballHat_Flipped");
        _hatParts = R(H + "BaseballHat", H + "BaseballHat_Flipped");
        _mouth = transform.Find(H + "Face/Mouth");
        _mouthScale = _mouth?.localScale ?? Vector3.One;
        _animator = GetComponent<Animator>();
    }

    /// <summary>Dresses the character in <paramref name="look"/>; a look of a family the content lacks is refused with an error.</summary>
    public void charCustomize(CharacterLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var family = m_Content?.FindFamily(look.Family);
        // Refusing before Resolve leaves the parts, Look and Family as they were.
        if (family == null)
        {
            Debug.LogError("Character \"" + gameObject.name + "\" has no family \"" + look.Family + "\" to dress in.");
            return;
        }
        Resolve();
        Look = look;
        Family = family;
        Color skin = Pick(family.Skin, look.Skin);
        Paint(_skin, skin);
        Paint(_irises, Pick(family.Eyes, look.Eyes));

        var hairStyle = Pick(family.HairStyles, look.HairStyle);
        // Pick cannot take an empty list, so the lists a family may leave empty are checked as
        // well as the look's 0.
        bool hatOn = look.Hat > 0 && family.Hats.Count > 0;
        for (int i = 0; i < _hairStyles.Length; i++) _hairStyles[i].SetActive(false);
        if (look.Hair > 0 && family.Hair.Count > 0)
        {
            Paint(_hair, Pick(family.Hair, look.Hair));
            _hairStyles[(int)hairStyle].SetActive(true);
        }
        _hat?.SetActive(hatOn && !look.HatFlipped);
        _hatFlipped?.SetActive(hatOn && look.HatFlipped);
        if (hatOn) Paint(_hatParts, Pick(family.Hats, look.Hat));
        _glasses?.SetActive(look.Glasses == GlassesType.Glasses);
        _sunGlasses?.SetActive(look.Glasses == GlassesType.SunGlasses);

        // The top: "None" leaves the torso bare.
        var top = Pick(family.TopStyles, look.TopStyle);
        // With Top 0 this is the skin colour, so the chest is bare whichever style the look names,
        // even a tank top.
        Color topColor = look.Top > 0 ? Pick(family.Tops, look.Top) : skin;
        Paint(_chest, top == TopStyle.TankTop || look.Top > 0 ? topColor : skin);
        Paint(_upperArms, top is TopStyle.TankTop || look.Top == 0 ? skin : topColor);
        // The three styles form one pattern, so the test for a top applies to them all, not just
        // to the hoodie.
        Paint(_forearms, top is TopStyle.LongSleeve or TopStyle.Jacket or TopStyle.Hoodie && look.Top > 0 ? topColor : skin);
        bool front = top == TopStyle.Jacket && look.Top > 0 && look.Shirt > 0 && family.Shirts.Count > 0;
        _jacketFront?.SetActive(front);
        if (front) Paint(_jacketParts, Pick(family.Shirts, look.Shirt));
        _hood?.SetActive(top == TopStyle.Hoodie && look.Top > 0);
        Paint(_hoodParts, topColor);
        bool tie = look.Tie > 0 && family.Ties.Count > 0;
        _tie?.SetActive(tie);
        if (tie) Paint(_tieParts, Pick(family.Ties, look.Tie));

        // The bottom: bare legs show only under a skirt or shorts.
        var bottom = Pick(family.BottomStyles, look.BottomStyle);
        Color bottomColor = Pick(family.Bottoms, look.Bottom);
        Paint(_pelvis, bottomColor);
        Paint(_thighs, bottom == BottomStyle.Pants || bottom == BottomStyle.Shorts ? bottomColor : skin);
        Paint(_calves, bottom == BottomStyle.Pants ? bottomColor : skin);
        _skirt?.SetActive(bottom == BottomStyle.Skirt);
        Paint(_skirtParts, bottomColor);
        Paint(_shoes, Pick(family.Shoes, look.Shoes));

        // Height scales the whole character evenly, so it multiplies girth too: a 0.38 m chest at
        // Height 1.1 and Build 1.2 ends about 0.5 m wide.
        transform.localScale = new Vector3(family.Height, family.Height, family.Height);
        Girth(family.Build);
    }

    /// <summary>
    /// Width takes the full build, depth only four fifths of its difference from 1: build 1.5 gives
    /// 1.5 wide and 1.4 deep, build 0.5 gives 0.5 and 0.6. Y, the part's length, is kept.
    /// </summary>
    void Girth(float build)
    {
        foreach (var group in new[] { _chest, _upperArms, _forearms, _thighs, _calves, _pelvis, _skirtParts })
            foreach (var r in group)
            {
                var s = r.transform.localScale;
                var basis = BaseScale(r.transform);
                r.transform.localScale = new Vector3(basis.X * build, s.Y, basis.Z * (1f + (build - 1f) * 0.8f));
            }
    }

    /// <summary>
    /// Each part's scale before its first Girth. Working from it keeps repeated dressing from
    /// adding up: build 1.2 applied twice to the current scale would give 1.44.
    /// </summary>
    readonly Dictionary<Transform, Vector3> _baseScales = new();

    Vector3 BaseScale(Transform t)
    {
        if (!_baseScales.TryGetValue(t, out var s)) _baseScales[t] = s = t.localScale;
        return s;
    }

    /// <summary>
    /// Values outside the list go to the nearest option: of 3, 0 gives the first and 5 the third.
    /// An empty list throws, as Clamp's lower bound 1 would exceed its upper bound 0.
    /// </summary>
    static T Pick<T>(List<T> options, int value) => options[Math.Clamp(value, 1, options.Count) - 1];

    void Paint(Renderer[] renderers, Color color)
    {
        // Other characters share this material, so a part is recoloured by swapping its material,
        // not by changing the material's colour.
        var material = m_Content!.MaterialFor(color);
        for (int i = 0; i < renderers.Length; i++) renderers[i].sharedMaterial = material;
    }

    // The mouth opens with the animator's "MouthOpen" weight (complaining).
    protected override void LateUpdate()
    {
        if (_mouth == null || _animator == null) return;
        if (_mouthWeight < 0) _mouthWeight = _animator.BlendWeightIndex("MouthOpen");
        float w = _animator.GetBlendWeight(_mouthWeight);
        // Scaled from the resting size, so frames do not add up: at weight 1 the mouth is 0.8
        // times as wide and 4 times as tall.
        _mouth.localScale = new Vector3(_mouthScale.X * (1f - 0.2f * w), _mouthScale.Y * (1f + 3f * w), _mouthScale.Z);
    }
}
