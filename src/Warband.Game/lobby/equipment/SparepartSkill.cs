using Warband.Platform.Audio;
using Warband.Platform.Images;

namespace Warband.Game.Lobby;

/// <summary>
/// A special skill of a piece model. Its <see cref="SparepartItem.Transform"/> is the effect spawned
/// when the piece strikes with the skill in use; the shop previews it with <see cref="Sprite"/> or
/// the animated pictures under <see cref="pathGif"/>.
/// </summary>
[Serializable]
public sealed class SparepartSkill : SparepartItem
{
    public string pathGif = "";
    public Sprite? Sprite;
    public AudioClip? Clip;
}
