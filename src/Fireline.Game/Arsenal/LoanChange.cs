namespace Fireline.Arsenal;

/// <summary>
/// One integer key a loan changed: its value before and the value written. The first change of a
/// <paramref name="Group"/> leads it: the others go back only when it does (a skin only with its slot), and
/// each only while it still holds what the loan wrote.
/// </summary>
public sealed record LoanChange(string Key, int Before, int Written, int Group = 0);
