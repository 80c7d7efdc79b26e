/*
 * Marks a parameter's kind; a taken transition resets its Trigger parameters.
 */
namespace Warband.Platform.Animation;

public enum AnimatorParameterType
{
    Trigger,
    Bool,
    Float,
    Int,
}
