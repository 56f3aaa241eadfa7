/// <summary>How a request to the review service ended.</summary>
public enum ReviewErrorCode
{
    NoError = 0,

    /// <summary>The service can't show a review here (no review panel in this scene).</summary>
    Unavailable = 1,
}
