/*
 * Zero is Female, so Avata sets All explicitly as its default.
 */
namespace Warband.Game.Lobby;

public enum AvataType
{
    Female = 0,
    Male = 1,
    Other = 2,
    All = 3,
}
