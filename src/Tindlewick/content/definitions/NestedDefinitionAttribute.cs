using System.ComponentModel.DataAnnotations;
using System.Text.Json;

namespace Tindlewick.Content.Definitions;

/// <summary>
/// Checks the annotations of a definition nested in another (a producer's inline pad settings): the reader's
/// range check looks at one level only. A nested value out of range fails the whole nested setting.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class NestedDefinitionAttribute : ValidationAttribute
{
    protected override ValidationResult? IsValid(object? value, ValidationContext validationContext)
    {
        if (value == null)
        {
            return ValidationResult.Success;
        }

        var results = new List<ValidationResult>();
        if (Validator.TryValidateObject(value, new ValidationContext(value), results, validateAllProperties: true))
        {
            return ValidationResult.Success;
        }

        var problems = results.Select(result => $"its '{string.Join("', '", result.MemberNames.Select(JsonNamingPolicy.CamelCase.ConvertName))}': {result.ErrorMessage}");
        var member = validationContext.MemberName;
        return new ValidationResult(string.Join("; ", problems), member == null ? null : [member]);
    }
}
