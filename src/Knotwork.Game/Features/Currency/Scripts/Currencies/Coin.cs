/// <summary>The coin currency's own class; the coin itself is the currency asset with the id "Coin".</summary>
public class Coin
{
}
