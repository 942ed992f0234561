using Haulage.Engine.Scenes;

namespace Haulage.AdNetworks.HouseAds;

/// <summary>A banner on its own canvas at the top (or bottom) of the screen, sized in canvas units so it scales with the interface.</summary>
public sealed class BannerHouseAd : Component
{
    internal BannerSpec spec = null!;

    public bool IsVisible => Owner.ActiveSelf;

    internal void SetVisible(bool visible) => Owner.SetActive(visible);

    internal void Remove() => SceneObject.Destroy(Owner);

    internal void OnClicked() => spec.Clicked?.Invoke();
}
