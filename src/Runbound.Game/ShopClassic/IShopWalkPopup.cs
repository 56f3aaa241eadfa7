/// <summary>What a station popup offers its buttons and the screen switchboard.</summary>
public interface IShopWalkPopup
{
    void Show(int id);

    void ButtonBuy();

    void ButtonUse();
}
