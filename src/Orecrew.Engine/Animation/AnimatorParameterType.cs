namespace Orecrew.Engine.Animation;

public enum AnimatorParameterType
{
    /// <summary>Holds true or false until set again.</summary>
    Bool,

    /// <summary>Set once, stays set until a transition it enables is taken (which clears it) or it is reset.</summary>
    Trigger,
}
