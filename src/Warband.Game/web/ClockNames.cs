using Warband.Game.UI;

namespace Warband.Game.Web;

/// <summary>
/// How a clock kind reads in the lobby: the unlimited clock in the player's language, as the
/// settings name it ("No limit"), never the bare code word; a blitz clock by its name.
/// </summary>
public static class ClockNames
{
    public static string NoLimit => Translator.Text("SETT_NO_LIMIT");

    public static string Of(TypeGame type) => type == TypeGame.Unlimit ? NoLimit : type.ToString();
}
