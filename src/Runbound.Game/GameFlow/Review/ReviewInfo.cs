/// <summary>What a successful review request hands to the launch: the panel that asks for the rating.</summary>
public sealed class ReviewInfo
{
    public ReviewInfo(string panelName) => PanelName = panelName;

    public string PanelName { get; }
}
