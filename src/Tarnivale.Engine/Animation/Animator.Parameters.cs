namespace Tarnivale.Engine.Animation;

public sealed partial class Animator
{
    private HashSet<string> _triggers = new(StringComparer.Ordinal);
    private Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private Dictionary<string, float> _numbers = new(StringComparer.Ordinal);

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => _triggers.Add(name);

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>True while a trigger waits to be used.</summary>
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => _bools[name] = value;

    /// <summary>A bool parameter (false when never set).</summary>
    public bool GetBool(string name) => _bools.GetValueOrDefault(name);

    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value) => _numbers[name] = value;

    /// <summary>An int parameter (0 when never set).</summary>
    public int GetInteger(string name) => (int)_numbers.GetValueOrDefault(name);

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => _numbers[name] = value;

    /// <summary>A float parameter (0 when never set).</summary>
    public float GetFloat(string name) => _numbers.GetValueOrDefault(name);

    private bool Holds(AnimatorCondition c) => c.Mode switch
    {
        ConditionMode.Trigger => _triggers.Contains(c.Parameter),
        ConditionMode.IsTrue => GetBool(c.Parameter),
        ConditionMode.IsFalse => !GetBool(c.Parameter),
        ConditionMode.Equals => GetFloat(c.Parameter) == c.Threshold,
        ConditionMode.NotEqual => GetFloat(c.Parameter) != c.Threshold,
        ConditionMode.Greater => GetFloat(c.Parameter) > c.Threshold,
        ConditionMode.Less => GetFloat(c.Parameter) < c.Threshold,
        _ => false,
    };
}
