using Runbound.Engine.Core;
using TernExtension;

/// <summary>
/// The in-app review client. On the desktop there is no store dialog; the review is a small panel of our own
/// ("Enjoying Runbound?"), opened by name through the scene's <see cref="GUIController"/>. A scene without that
/// controller or panel reports the service unavailable, and the caller ends silently.
/// </summary>
public sealed class ReviewManager
{
    /// <summary>Name of the review panel's template under the GUI resources.</summary>
    public const string PanelName = "ReviewGUI";

    public ReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        var controller = GUIController.Ins;
        if (controller == null || !controller.HasTemplate(PanelName))
            return new ReviewOperation<ReviewInfo>(ReviewErrorCode.Unavailable, null);
        return new ReviewOperation<ReviewInfo>(ReviewErrorCode.NoError, new ReviewInfo(PanelName));
    }

    /// <summary>Shows the panel; the operation is done once the player has closed it.</summary>
    public ReviewOperation<ReviewInfo> LaunchReviewFlow(ReviewInfo info)
    {
        var controller = GUIController.Ins;
        var panel = controller?.GetGUI(info.PanelName);
        if (controller == null || panel == null) return new ReviewOperation<ReviewInfo>(ReviewErrorCode.Unavailable, info);
        controller.ShowGUI(info.PanelName);
        return new ReviewOperation<ReviewInfo>(ReviewErrorCode.NoError, info, () => !panel.IsAlive() || !panel.IsOpenning);
    }
}
