/*
 * Numbers the button looks from 0 in their listed order.
 */
namespace Warband.Content.Pictures;

public enum ButtonLook
{
    Normal,
    Pressed,
    Disabled,
    Gold,
    Green,
    Red,
}
