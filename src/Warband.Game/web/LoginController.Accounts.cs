/*
 * Keeps the list of remembered accounts in step with numbered credential slots and with the rows
 * on screen. ReadUserAcc rebuilds list and rows from the slots, while SaveUserAcc writes the list
 * back from slot 0. The update methods change the list and then save; DeleteAccount also reads it
 * again, because the remaining rows need new indexes.
 */
using Warband.Platform.Core;
using Warband.Platform.Services;

namespace Warband.Game.Web;

/// <summary>The remembered accounts, kept in the device's protected credential storage ("Acc0" .. "Acc49").</summary>
public sealed partial class LoginController
{
    public const int MaxAccounts = 50;

    public static string AccountKey(int index) => "Acc" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void ReadUserAcc()
    {
        foreach (var item in lstAccObj)
            if (item != null) Destroy(item.gameObject);
        lstAccObj.Clear();
        userAcc.Clear();
        var device = PlatformServices.Device;
        for (int i = 0; i < MaxAccounts; i++)
        {
            string? entry = device.ReadCredential(AccountKey(i));
            // The first empty slot ends the list, so entries must be stored without gaps.
            if (string.IsNullOrEmpty(entry)) break;
            var acc = UserAcc.FromEntry(entry);
            if (acc is null)
            {
                // a name or password holding ";" cannot be read back; the entry stays stored
                Debug.Log("skipped remembered account " + i);
                continue;
            }
            userAcc.Add(acc);
            if (itemAcc != null)
            {
                var copy = Instantiate(itemAcc.gameObject, itemAcc.transform.parent);
                copy.SetActive(true);
                var item = copy.GetComponent<ItemAcc>()!;
                item.data = acc;
                // The row gets its position in userAcc, not the slot number, because DeleteAccount
                // indexes userAcc. If slot 1 was skipped, the account from slot 2 becomes row 1.
                item.UpdateData(userAcc.Count - 1);
                lstAccObj.Add(item);
            }
        }
    }

    public void SaveUserAcc()
    {
        var device = PlatformServices.Device;
        for (int i = 0; i < userAcc.Count && i < MaxAccounts; i++) device.WriteCredential(AccountKey(i), userAcc[i].ToEntry());
        // Slots past the end are cleared, or removed accounts would return at the next read: going
        // from three accounts to two rewrites Acc0 and Acc1 and deletes Acc2.
        for (int i = userAcc.Count; i < MaxAccounts; i++)
            if (device.ReadCredential(AccountKey(i)) != null) device.DeleteCredential(AccountKey(i));
    }

    public void UpdateUserAcc(string user, string pass, string name, string avatar, bool isReg)
    {
        // Registration turns the guest's entry into the new account: it is renamed first, so the
        // search below finds and updates it instead of adding a second one.
        if (isReg)
        {
            var guest = userAcc.Find(a => a.User == DeviceId);
            if (guest != null) guest.User = user;
        }
        var acc = userAcc.Find(a => a.User == user);
        // A known account is updated even when allowRemember is off; that flag decides only
        // whether a new one is added.
        if (acc != null)
        {
            acc.Pass = pass;
            acc.Name = name;
            acc.Avatar = avatar;
        }
        else if (allowRemember)
        {
            // the list holds 50: the oldest account makes room (a 51st entry could never be read back)
            while (userAcc.Count >= MaxAccounts) userAcc.RemoveAt(0);
            userAcc.Add(new UserAcc { User = user, Pass = pass, Name = name, Avatar = avatar });
        }
        SaveUserAcc();
    }

    public void UpdateUserAvatar(string avatar)
    {
        var acc = userAcc.Find(a => a.User == strUser);
        if (acc != null) acc.Avatar = avatar;
        SaveUserAcc();
    }

    /// <summary>Forgets the remembered account at <paramref name="index"/> and shows the list again.</summary>
    public void DeleteAccount(int index)
    {
        if (index < 0 || index >= userAcc.Count) return;
        userAcc.RemoveAt(index);
        SaveUserAcc();
        ReadUserAcc();
    }
}
