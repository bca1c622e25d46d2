using Engine.Scene;

namespace Engine.Assets.Templates;

/// <summary>
/// Reads one template field when the template is loaded and returns what to do to each new
/// component when the template is instantiated. Everything that can be wrong with the value is
/// found here (throw <see cref="TemplateField.Error"/>), so instantiation cannot fail on data.
/// </summary>
public delegate Action<T, TemplateInstance> FieldReader<T>(TemplateField field) where T : Component;
