using Knotwork.Engine;
using Knotwork.Engine.Content;
using Knotwork.Engine.UI;

namespace GameName;

/// <summary>Sample wiring of the asset catalogues: a button that spawns the sample cube from the pool.</summary>
public sealed class AddressableTest : Component
{
    public Button? button;

    /// <inheritdoc />
    protected override void HandleCreated()
    {
        AssetDelivery.Initialize();
        if (button is not null)
        {
            button.Clicked += OnClick;
        }
    }

    /// <inheritdoc />
    protected override void HandleDestroyed()
    {
        if (button is not null)
        {
            button.Clicked -= OnClick;
        }
    }

    private void OnClick() => GetValue();

    private void GetValue() => ObjectPool.Spawn(AddressableAssetsCatalogueHolder.Instance.Catalogues.AFeature.Cube);
}
