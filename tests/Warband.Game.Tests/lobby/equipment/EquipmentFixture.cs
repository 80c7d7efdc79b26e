using Warband.Game.Lobby;
using Warband.Game.Tests.UI;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.Rendering;
using Warband.Platform.UI;

namespace Warband.Game.Tests.Lobby.Equipment;

/// <summary>
/// A piece model "Knight" with three slots of 3, 2 and 4 items (slot 0 wears item 0, slot 1
/// nothing, slot 2 item 2; items 0 of slots 0 and 2 owned), two skills, upgrade prices
/// 100/200/300, a lobby controller with coins and a message box, on a fresh store.
/// </summary>
public sealed class EquipmentFixture : IDisposable
{
    public readonly LanguageFixture Language = new LanguageFixture().List("English")
        .Table("English", "CONGRA_NOT_E=Not enough\nUPGRADE_MAX=Top level\nUPGRADE_DONE=Upgrade successfully\nIAP_CONGRATULAT_COINS=Got %d\n").Chosen("English");
    public readonly MenuController Menu;
    public readonly SparepartController Spc;
    public readonly int[] SlotSizes = [3, 2, 4];

    public EquipmentFixture(int coins = 1000)
    {
        Menu = new GameObject("Menu").AddComponent<MenuController>();
        Menu.congratulations = new GameObject("Message").AddComponent<Animator>();
        Menu.congratulationsText = new GameObject("MessageText").AddComponent<Text>();
        Menu.coinCount = coins;
        Spc = Build();
    }

    public string Message => Menu.congratulationsText!.text;

    /// <summary>A fresh copy of the model (a new display of it: nothing read yet).</summary>
    public SparepartController Build(string name = "Knight")
    {
        var root = new GameObject(name);
        var spc = root.AddComponent<SparepartController>();
        spc.Name = name;
        for (int s = 0; s < SlotSizes.Length; s++)
        {
            var point = new GameObject("Slot " + s, root.transform).transform;
            var slot = new SparepartPiece { Name = "Slot " + s, Parent = point, Sparepart = s == 2 ? Sparepart.Weapon : (Sparepart)(s + 1) };
            for (int k = 0; k < SlotSizes[s]; k++)
            {
                var model = new GameObject($"Item {s}.{k}");
                model.AddComponent<MeshRenderer>().sharedMaterial = new Material(Color.white, "m");
                if (s == 2) new GameObject("Glow", model.transform).SetActive(false);
                model.SetActive(false);
                slot.SparepartItem.Add(new SparepartItem
                {
                    Name = $"Item {s}.{k}",
                    Transform = model,
                    Price = 100 * (k + 1) + 0.7f,
                    Owned = k == 0 && s != 1,
                    Using = (s == 0 && k == 0) || (s == 2 && k == 2),
                    PlusExp = k == 1 ? 0.1f : 0f,
                    Modification = s == 0 ? Modification.Coin : Modification.EXP,
                });
            }
            spc.pieceSparepart.Add(slot);
        }
        for (int k = 0; k < 2; k++) spc.pieceSkill.Add(new SparepartSkill { Name = "Skill " + k, Price = 500 });
        spc.healthLevel = [100, 200, 300, 0];
        spc.stamiaLevel = [100, 200, 300, 0];
        spc.attackLevel = [100, 200, 0];
        return spc;
    }

    /// <summary>The name of the model worn under a slot ("" for none).</summary>
    public static string Worn(SparepartController spc, int slot) => SparepartController.FirstModel(spc.pieceSparepart[slot].Parent)?.name ?? "";

    /// <summary>How many models hang under a slot's point (a slot shows one at most).</summary>
    public static int ShownModels(SparepartController spc, int slot)
    {
        int n = 0;
        foreach (var child in spc.pieceSparepart[slot].Parent!)
            if (child.gameObject.activeSelf) n++;
        return n;
    }

    public string Stored(string key) => StoreHelpers.ReadString(key);

    public void Dispose() => Language.Dispose();
}
