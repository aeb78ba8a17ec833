using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Quizzal.Tests.RunStates;

/// <summary>One use of a type of an assembly by another type of the same assembly (nested types count as the type
/// they are nested in, so a closure or an iterator counts as the method's own type).</summary>
public sealed record TypeReference(string From, string FromNamespace, string To, string ToNamespace);

/// <summary>
/// Reads a compiled assembly's metadata and lists, for each type it defines, every type of the same assembly it names:
/// base type, interfaces, generic constraints, fields, method and property signatures, attributes (typeof arguments
/// included), local variables, caught exception types, explicit implementations and every token in the methods' code.
/// </summary>
public static class AssemblyReferences
{
    public static IReadOnlyList<TypeReference> Read(string path)
    {
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        return new Walker(pe).Run();
    }

    private sealed class Walker : ISignatureTypeProvider<ImmutableArray<TypeDefinitionHandle>, object?>,
        ICustomAttributeTypeProvider<ImmutableArray<TypeDefinitionHandle>>
    {
        private readonly PEReader _pe;
        private readonly MetadataReader _md;
        private readonly Dictionary<string, TypeDefinitionHandle> _bySerializedName = new(StringComparer.Ordinal);
        private HashSet<TypeDefinitionHandle> _found = new();

        public Walker(PEReader pe)
        {
            _pe = pe;
            _md = pe.GetMetadataReader();
            foreach (var handle in _md.TypeDefinitions) _bySerializedName[SerializedName(handle)] = handle;
        }

        public List<TypeReference> Run()
        {
            var result = new List<TypeReference>();
            foreach (var handle in _md.TypeDefinitions)
            {
                var (name, space) = Outermost(handle);
                if (!space.StartsWith("Quizzal", StringComparison.Ordinal)) continue;
                _found = new HashSet<TypeDefinitionHandle>();
                Visit(handle);
                foreach (var to in _found)
                {
                    var (toName, toSpace) = Outermost(to);
                    if (toName == name || !toSpace.StartsWith("Quizzal", StringComparison.Ordinal)) continue;
                    result.Add(new TypeReference(name, space, toName, toSpace));
                }
            }
            return result.Distinct().ToList();
        }

        private void Visit(TypeDefinitionHandle handle)
        {
            var type = _md.GetTypeDefinition(handle);
            Entity(type.BaseType);
            foreach (var i in type.GetInterfaceImplementations()) Entity(_md.GetInterfaceImplementation(i).Interface);
            Generics(type.GetGenericParameters());
            Attributes(type.GetCustomAttributes());
            foreach (var f in type.GetFields())
            {
                var field = _md.GetFieldDefinition(f);
                Add(field.DecodeSignature(this, null));
                Attributes(field.GetCustomAttributes());
            }
            foreach (var p in type.GetProperties())
            {
                var property = _md.GetPropertyDefinition(p);
                var sig = property.DecodeSignature(this, null);
                Add(sig.ReturnType);
                foreach (var t in sig.ParameterTypes) Add(t);
                Attributes(property.GetCustomAttributes());
            }
            foreach (var e in type.GetEvents())
            {
                var ev = _md.GetEventDefinition(e);
                Entity(ev.Type);
                Attributes(ev.GetCustomAttributes());
            }
            foreach (var m in type.GetMethodImplementations())
            {
                var impl = _md.GetMethodImplementation(m);
                Entity(impl.MethodDeclaration);
            }
            foreach (var m in type.GetMethods()) Method(m);
        }

        private void Method(MethodDefinitionHandle handle)
        {
            var method = _md.GetMethodDefinition(handle);
            Signature(method.DecodeSignature(this, null));
            Generics(method.GetGenericParameters());
            Attributes(method.GetCustomAttributes());
            foreach (var p in method.GetParameters()) Attributes(_md.GetParameter(p).GetCustomAttributes());
            if (method.RelativeVirtualAddress == 0) return;
            var body = _pe.GetMethodBody(method.RelativeVirtualAddress);
            if (!body.LocalSignature.IsNil)
                foreach (var t in _md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(this, null)) Add(t);
            foreach (var region in body.ExceptionRegions) if (!region.CatchType.IsNil) Entity(region.CatchType);
            var il = body.GetILBytes()!;
            foreach (var (code, _, operand) in IlInstructions.Of(il))
                if (code.OperandType is OperandType.InlineType or OperandType.InlineMethod or OperandType.InlineField
                    or OperandType.InlineTok or OperandType.InlineSig)
                    Entity(MetadataTokens.EntityHandle(BitConverter.ToInt32(il, operand)));
        }

        private void Entity(EntityHandle handle)
        {
            if (handle.IsNil) return;
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                    _found.Add((TypeDefinitionHandle)handle);
                    break;
                case HandleKind.TypeSpecification:
                    Add(_md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null));
                    break;
                case HandleKind.FieldDefinition:
                {
                    var field = _md.GetFieldDefinition((FieldDefinitionHandle)handle);
                    _found.Add(field.GetDeclaringType());
                    Add(field.DecodeSignature(this, null));
                    break;
                }
                case HandleKind.MethodDefinition:
                {
                    var method = _md.GetMethodDefinition((MethodDefinitionHandle)handle);
                    _found.Add(method.GetDeclaringType());
                    Signature(method.DecodeSignature(this, null));
                    break;
                }
                case HandleKind.MemberReference:
                {
                    var member = _md.GetMemberReference((MemberReferenceHandle)handle);
                    Entity(member.Parent);
                    if (member.GetKind() == MemberReferenceKind.Field) Add(member.DecodeFieldSignature(this, null));
                    else Signature(member.DecodeMethodSignature(this, null));
                    break;
                }
                case HandleKind.MethodSpecification:
                {
                    var instantiation = _md.GetMethodSpecification((MethodSpecificationHandle)handle);
                    Entity(instantiation.Method);
                    foreach (var t in instantiation.DecodeSignature(this, null)) Add(t);
                    break;
                }
                case HandleKind.StandaloneSignature:
                {
                    var sig = _md.GetStandaloneSignature((StandaloneSignatureHandle)handle);
                    if (sig.GetKind() == StandaloneSignatureKind.Method) Signature(sig.DecodeMethodSignature(this, null));
                    else foreach (var t in sig.DecodeLocalSignature(this, null)) Add(t);
                    break;
                }
            }
        }

        private void Signature(MethodSignature<ImmutableArray<TypeDefinitionHandle>> sig)
        {
            Add(sig.ReturnType);
            foreach (var t in sig.ParameterTypes) Add(t);
        }

        private void Generics(GenericParameterHandleCollection parameters)
        {
            foreach (var g in parameters)
            {
                var parameter = _md.GetGenericParameter(g);
                Attributes(parameter.GetCustomAttributes());
                foreach (var c in parameter.GetConstraints()) Entity(_md.GetGenericParameterConstraint(c).Type);
            }
        }

        private void Attributes(CustomAttributeHandleCollection attributes)
        {
            foreach (var a in attributes)
            {
                var attribute = _md.GetCustomAttribute(a);
                Entity(attribute.Constructor);
                CustomAttributeValue<ImmutableArray<TypeDefinitionHandle>> value;
                try { value = attribute.DecodeValue(this); }
                catch (BadImageFormatException) { continue; }
                catch (InvalidOperationException) { continue; }
                foreach (var arg in value.FixedArguments.Concat(value.NamedArguments.Select(n => new CustomAttributeTypedArgument<ImmutableArray<TypeDefinitionHandle>>(n.Type, n.Value))))
                    Argument(arg.Type, arg.Value);
            }
        }

        private void Argument(ImmutableArray<TypeDefinitionHandle> type, object? value)
        {
            Add(type);
            switch (value)
            {
                case ImmutableArray<TypeDefinitionHandle> named: Add(named); break;
                case ImmutableArray<CustomAttributeTypedArgument<ImmutableArray<TypeDefinitionHandle>>> items:
                    foreach (var item in items) Argument(item.Type, item.Value);
                    break;
            }
        }

        private void Add(ImmutableArray<TypeDefinitionHandle> types)
        {
            if (types.IsDefault) return;
            foreach (var t in types) if (t != SystemType) _found.Add(t);
        }

        private (string Name, string Namespace) Outermost(TypeDefinitionHandle handle)
        {
            var type = _md.GetTypeDefinition(handle);
            while (type.IsNested) type = _md.GetTypeDefinition(type.GetDeclaringType());
            var space = _md.GetString(type.Namespace);
            return (space.Length == 0 ? _md.GetString(type.Name) : space + "." + _md.GetString(type.Name), space);
        }

        private string SerializedName(TypeDefinitionHandle handle)
        {
            var type = _md.GetTypeDefinition(handle);
            var name = _md.GetString(type.Name);
            if (type.IsNested) return SerializedName(type.GetDeclaringType()) + "+" + name;
            var space = _md.GetString(type.Namespace);
            return space.Length == 0 ? name : space + "." + name;
        }

        private static readonly ImmutableArray<TypeDefinitionHandle> None = ImmutableArray<TypeDefinitionHandle>.Empty;
        private static ImmutableArray<TypeDefinitionHandle> Join(IEnumerable<ImmutableArray<TypeDefinitionHandle>> parts) =>
            parts.Where(p => !p.IsDefault).SelectMany(p => p).ToImmutableArray();

        public ImmutableArray<TypeDefinitionHandle> GetArrayType(ImmutableArray<TypeDefinitionHandle> elementType, ArrayShape shape) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetByReferenceType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetSZArrayType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetPointerType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetPinnedType(ImmutableArray<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableArray<TypeDefinitionHandle> GetFunctionPointerType(MethodSignature<ImmutableArray<TypeDefinitionHandle>> signature) =>
            Join(signature.ParameterTypes.Prepend(signature.ReturnType));
        public ImmutableArray<TypeDefinitionHandle> GetGenericInstantiation(ImmutableArray<TypeDefinitionHandle> genericType, ImmutableArray<ImmutableArray<TypeDefinitionHandle>> typeArguments) =>
            Join(typeArguments.Prepend(genericType));
        public ImmutableArray<TypeDefinitionHandle> GetGenericMethodParameter(object? genericContext, int index) => None;
        public ImmutableArray<TypeDefinitionHandle> GetGenericTypeParameter(object? genericContext, int index) => None;
        public ImmutableArray<TypeDefinitionHandle> GetModifiedType(ImmutableArray<TypeDefinitionHandle> modifier, ImmutableArray<TypeDefinitionHandle> unmodifiedType, bool isRequired) =>
            Join(new[] { modifier, unmodifiedType });
        public ImmutableArray<TypeDefinitionHandle> GetPrimitiveType(PrimitiveTypeCode typeCode) => None;
        public ImmutableArray<TypeDefinitionHandle> GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => ImmutableArray.Create(handle);
        public ImmutableArray<TypeDefinitionHandle> GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind)
        {
            var reference = reader.GetTypeReference(handle);
            return reader.StringComparer.Equals(reference.Namespace, "System") && reader.StringComparer.Equals(reference.Name, "Type")
                ? GetSystemType() : None;
        }
        public ImmutableArray<TypeDefinitionHandle> GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);

        // System.Type, which an attribute's typeof argument is decoded by; it is no type of this assembly.
        private static readonly TypeDefinitionHandle SystemType = MetadataTokens.TypeDefinitionHandle(0xFFFFFF);
        public ImmutableArray<TypeDefinitionHandle> GetSystemType() => ImmutableArray.Create(SystemType);
        public bool IsSystemType(ImmutableArray<TypeDefinitionHandle> type) => !type.IsDefault && type.Length == 1 && type[0] == SystemType;
        public ImmutableArray<TypeDefinitionHandle> GetTypeFromSerializedName(string name)
        {
            // "Namespace.Outer+Inner, Assembly, Version=..." or a generic "Name`1[[...]]": match the plain part.
            var plain = name.Split(',')[0].Split('[')[0].Trim();
            return _bySerializedName.TryGetValue(plain, out var handle) ? ImmutableArray.Create(handle) : None;
        }
        public PrimitiveTypeCode GetUnderlyingEnumType(ImmutableArray<TypeDefinitionHandle> type)
        {
            // An enum's underlying type is the type of its one instance field.
            foreach (var h in type.IsDefault ? None : type)
                foreach (var f in _md.GetTypeDefinition(h).GetFields())
                {
                    var field = _md.GetFieldDefinition(f);
                    if ((field.Attributes & FieldAttributes.Static) != 0) continue;
                    var blob = _md.GetBlobReader(field.Signature);
                    blob.ReadSignatureHeader();
                    return (PrimitiveTypeCode)blob.ReadByte();
                }
            // Enums of other assemblies: attributes of this game name none but int ones.
            return PrimitiveTypeCode.Int32;
        }
    }
}
