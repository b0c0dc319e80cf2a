/*
 * Holds the animator's parameter values and decides whether a transition's conditions are met. The
 * public accessors turn names into hashes and go through Find, which binds the controller if
 * needed, looks up the index and checks the type. Values sit in arrays parallel to the
 * controller's parameter list, and binding refills them with defaults. The state machine reads
 * them through ConditionsHold, and Take clears the triggers that a chosen transition tested.
 */
namespace Grocer.Engine.Animation;

// Parameters by name or id. A missing name or a name of another type is warned about once per animator and
// otherwise ignored, so a controller without a parameter doesn't stop the game.
public sealed partial class Animator
{
    /// <summary>
    /// Each array is as long as the whole parameter list, so one index serves all three: a Float at
    /// position 3 lives in _floats[3], and slot 3 of the others goes unused by its accessors.
    /// Triggers share _bools with Bool parameters.
    /// </summary>
    float[] _floats = [];
    int[] _ints = [];
    bool[] _bools = [];
    /// <summary>
    /// Keys of warnings already given, shared with the event, pose and state lookups.
    /// </summary>
    HashSet<int> _warned = new();

    void BindParameters(AnimatorController c)
    {
        int n = c.parameters.Count;
        _floats = new float[n];
        _ints = new int[n];
        _bools = new bool[n];
        for (int i = 0; i < n; i++)
        {
            var p = c.parameters[i];
            _floats[i] = p.defaultFloat;
            _ints[i] = p.defaultInt;
            // A trigger starts unlatched whatever its defaultBool says.
            _bools[i] = p.type == AnimatorParameterType.Bool && p.defaultBool;
        }
    }

    public int parameterCount => _controller?.parameters.Count ?? 0;

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);
    public void SetFloat(int id, float value) => SetFloat(id, value, null);
    public float GetFloat(string name) => GetFloat(StringToHash(name), name);
    public float GetFloat(int id) => GetFloat(id, null);

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);
    public void SetInteger(int id, int value) => SetInteger(id, value, null);
    public int GetInteger(string name) => GetInteger(StringToHash(name), name);
    public int GetInteger(int id) => GetInteger(id, null);

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);
    public void SetBool(int id, bool value) => SetBool(id, value, null);
    public bool GetBool(string name) => GetBool(StringToHash(name), name);
    public bool GetBool(int id) => GetBool(id, null);

    /// <summary>Latches a trigger: it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name) => SetTrigger(StringToHash(name), true, name);
    public void SetTrigger(int id) => SetTrigger(id, true, null);
    public void ResetTrigger(string name) => SetTrigger(StringToHash(name), false, name);
    public void ResetTrigger(int id) => SetTrigger(id, false, null);
    /// <summary>Whether a trigger is latched (set and not yet used).</summary>
    public bool IsTriggerSet(string name) => Find(StringToHash(name), AnimatorParameterType.Trigger, name) is int i && _bools[i];

    /// <summary>Every parameter back to its default; latched triggers cleared.</summary>
    public void ResetParameters()
    {
        // Before binding there is nothing to reset, as Bind loads the defaults itself. The playing
        // state and any fade are left alone.
        if (_controller != null && _bound) BindParameters(_controller);
    }

    void SetFloat(int id, float value, string? name)
    {
        // A null from Find fails the pattern, so a bad name or type writes nothing; the getters
        // return 0 or false in the same way.
        if (Find(id, AnimatorParameterType.Float, name) is int i) _floats[i] = value;
    }

    float GetFloat(int id, string? name) => Find(id, AnimatorParameterType.Float, name) is int i ? _floats[i] : 0f;

    void SetInteger(int id, int value, string? name)
    {
        if (Find(id, AnimatorParameterType.Int, name) is int i) _ints[i] = value;
    }

    int GetInteger(int id, string? name) => Find(id, AnimatorParameterType.Int, name) is int i ? _ints[i] : 0;

    void SetBool(int id, bool value, string? name)
    {
        if (Find(id, AnimatorParameterType.Bool, name) is int i) _bools[i] = value;
    }

    bool GetBool(int id, string? name) => Find(id, AnimatorParameterType.Bool, name) is int i && _bools[i];

    void SetTrigger(int id, bool value, string? name)
    {
        if (Find(id, AnimatorParameterType.Trigger, name) is int i) _bools[i] = value;
    }

    /// <summary>
    /// Returns the parameter's index, or null without a controller, for an unknown id or for a type
    /// mismatch. The name serves only the warning text and is null when the caller gave an id.
    /// </summary>
    int? Find(int id, AnimatorParameterType type, string? name)
    {
        // May run Bind, which raises stateEntered, so even a getter can start the default state.
        // Binding first also keeps a value set early from being overwritten by defaults later.
        if (!EnsureBound()) return null;
        var c = _controller!;
        if (!c.ParameterByHash.TryGetValue(id, out int i))
        {
            WarnOnce(id, $"Animator on \"{gameObject.name}\": parameter \"{name ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture)}\" does not exist.");
            return null;
        }
        var actual = c.parameters[i].type;
        if (actual != type)
        {
            // The requested type is mixed into the key, so misusing one parameter as Int and as
            // Bool is recorded separately.
            WarnOnce(id ^ (int)type * 7919, $"Animator on \"{gameObject.name}\": parameter \"{c.parameters[i].name}\" is a {actual}, not a {type}.");
            return null;
        }
        return i;
    }

    void WarnOnce(int key, string message)
    {
        if (_warned.Add(key)) Debug.LogWarning(message);
    }

    /// <summary>
    /// The conditions are joined by AND, and an empty list holds, leaving such a transition to its
    /// exit time alone. Nothing is consumed here: TimeToNextExit also calls this just to look
    /// ahead, so clearing triggers has to stay in Take.
    /// </summary>
    bool ConditionsHold(AnimatorTransition t)
    {
        var conditions = t.conditions;
        for (int k = 0; k < conditions.Count; k++)
        {
            var cond = conditions[k];
            int i = cond.Index;
            var type = _controller!.parameters[i].type;
            // Greater and Less compare as float, so an Int of 3 passes Greater with threshold 2.5.
            float value = type == AnimatorParameterType.Int ? _ints[i] : _floats[i];
            // Greater and Less are strict. Equals and NotEqual truncate the threshold, so 2.9
            // tests for 2.
            bool holds = cond.mode switch
            {
                AnimatorConditionMode.If => _bools[i],
                AnimatorConditionMode.IfNot => !_bools[i],
                AnimatorConditionMode.Greater => value > cond.threshold,
                AnimatorConditionMode.Less => value < cond.threshold,
                AnimatorConditionMode.Equals => _ints[i] == (int)cond.threshold,
                AnimatorConditionMode.NotEqual => _ints[i] != (int)cond.threshold,
                _ => false,
            };
            if (!holds) return false;
        }
        return true;
    }
}
