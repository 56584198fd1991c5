/*
 * Pairs a name with a value, and compares by content.
 */
namespace X;

public record struct ParamPairLite(string name, VariableLite value);
