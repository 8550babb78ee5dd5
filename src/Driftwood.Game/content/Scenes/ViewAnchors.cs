using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>The run-wide holder "ViewAnchors" with the views of the main menu ("MenuView") and of the shop ("ShopView").</summary>
public sealed record ViewAnchors(SceneObject Holder, Transform Menu, Transform Shop);
