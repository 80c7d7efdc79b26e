using Warband.Game.Lobby;

namespace Warband.Content.Catalogues;

/// <summary>A slot of a piece model: where its item hangs (paths below the model) and its items in catalogue order.</summary>
public sealed record EquipmentSlot(string Name, string Description, bool CanSee, Sparepart Kind, string ParentPath, string? OtherParentPath, EquipmentItem[] Items);
