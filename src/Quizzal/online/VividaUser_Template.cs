namespace Quizzal.Online;

/// <summary>The framework's part of an online identity: the account's id, name and picture address.</summary>
[Serializable]
public abstract class VividaUser_Template
{
    public string uid = "";
    public string username = "";

    [NonSerialized] public string email = "";

    public string photoURL = "";

    public string UserId => uid;
}
