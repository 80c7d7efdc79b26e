namespace Warband.Platform.Animation;

/// <summary>
/// Named states, parameters and transitions, shared by every animator that uses it. Built in code:
/// <code>
/// var c = new AnimatorController("Pawn")
///     .AddState("Idle", idle)                    // the first state is the default
///     .AddState("Move", walk)
///     .AddTrigger("Move")
///     .AnyState("Move", "Move")                  // from any state on the trigger "Move"
///     .Transition("Move", "Idle", exitTime: 1f); // at the end of the walk clip
/// </code>
/// </summary>
public sealed class AnimatorController
{
    public string name;
    public List<AnimatorState> states = new();
    public List<AnimatorParameter> parameters = new();
    public List<AnimatorTransition> anyStateTransitions = new();
    /// <summary>Name of the state entered first; the first state when empty.</summary>
    public string defaultState = "";

    private Dictionary<string, int>? stateIndex;
    private Dictionary<string, int>? parameterIndex;
    private int preparedStates = -1, preparedParameters = -1;

    public AnimatorController(string name = "") => this.name = name;

    // ---- building ----

    public AnimatorController AddState(string stateName, AnimationClip? clip, float speed = 1f)
    {
        states.Add(new AnimatorState { name = stateName, clip = clip, speed = speed });
        return this;
    }

    public AnimatorController AddTrigger(string parameter) => AddParameter(parameter, AnimatorParameterType.Trigger, 0f);

    public AnimatorController AddBool(string parameter, bool value = false) => AddParameter(parameter, AnimatorParameterType.Bool, value ? 1f : 0f);

    public AnimatorController AddFloat(string parameter, float value = 0f) => AddParameter(parameter, AnimatorParameterType.Float, value);

    public AnimatorController AddInt(string parameter, int value = 0) => AddParameter(parameter, AnimatorParameterType.Int, value);

    private AnimatorController AddParameter(string parameter, AnimatorParameterType type, float value)
    {
        if (!parameters.Exists(p => p.name == parameter)) parameters.Add(new AnimatorParameter(parameter, type, value));
        return this;
    }

    /// <summary>From any state to <paramref name="destination"/> when the trigger (or flag) is set; the trigger parameter is added when missing.</summary>
    public AnimatorController AnyState(string destination, string trigger, bool canTransitionToSelf = false)
    {
        if (!parameters.Exists(p => p.name == trigger)) AddTrigger(trigger);
        anyStateTransitions.Add(new AnimatorTransition
        {
            destination = destination,
            conditions = { new AnimatorCondition(trigger) },
            canTransitionToSelf = canTransitionToSelf,
        });
        return this;
    }

    /// <summary>
    /// From <paramref name="from"/> to <paramref name="to"/>: on the trigger when given, at the
    /// normalized <paramref name="exitTime"/> when given (1 = end of clip), or both.
    /// </summary>
    public AnimatorController Transition(string from, string to, string? trigger = null, float? exitTime = null)
    {
        var state = GetState(from) ?? throw new ArgumentException($"no state '{from}'", nameof(from));
        var t = new AnimatorTransition { destination = to };
        if (trigger != null)
        {
            if (!parameters.Exists(p => p.name == trigger)) AddTrigger(trigger);
            t.conditions.Add(new AnimatorCondition(trigger));
        }
        if (exitTime is { } e)
        {
            t.hasExitTime = true;
            t.exitTime = e;
        }
        state.transitions.Add(t);
        return this;
    }

    // ---- lookups ----

    public AnimatorState? GetState(string stateName)
    {
        Prepare();
        return stateIndex!.TryGetValue(stateName, out int i) ? states[i] : null;
    }

    internal int StateIndex(string stateName)
    {
        Prepare();
        return stateIndex!.TryGetValue(stateName, out int i) ? i : -1;
    }

    internal int ParameterIndex(string parameter)
    {
        Prepare();
        return parameterIndex!.TryGetValue(parameter, out int i) ? i : -1;
    }

    internal AnimatorState? Default => states.Count == 0 ? null : GetState(defaultState) ?? states[0];

    private void Prepare()
    {
        if (stateIndex != null && preparedStates == states.Count && preparedParameters == parameters.Count) return;
        stateIndex = new Dictionary<string, int>();
        for (int i = 0; i < states.Count; i++) stateIndex.TryAdd(states[i].name, i);
        parameterIndex = new Dictionary<string, int>();
        for (int i = 0; i < parameters.Count; i++) parameterIndex.TryAdd(parameters[i].name, i);
        preparedStates = states.Count;
        preparedParameters = parameters.Count;
    }
}
