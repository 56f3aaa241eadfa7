/// <summary>What a wired call hands its operation: nothing, or one value of a plain type.</summary>
public enum CourseEventArgument
{
    None = 0,
    Bool = 1,
    Int = 2,
    Float = 3,
    String = 4,
}
