/*
 * Reads an assembly's metadata and method bodies and turns them into edges between namespaces. The
 * constructor does all the work: for each type definition it sets a fresh Found set, lets Collect
 * walk the type, and then reduces every type found to its outermost type's namespace. Tokens go
 * through Entity and signatures through the Collector; the two call each other and fill the same
 * set. The metadata can be read only while the PE reader is open, so everything is finished before
 * Of returns, and afterwards only the edges are used.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Game.Tests.Architecture;

/// <summary>
/// Which of the game's namespaces each of its namespaces references, read from the compiled game
/// assembly: base types and interfaces, fields, method and property signatures, generic constraints,
/// attributes, local variables and every type, method and field a method body uses. A nested or
/// compiler-made type (a lambda's closure, a coroutine's state machine) counts for the namespace of
/// the type it sits in. Constants and nameof are copied in by the compiler and leave no reference.
/// </summary>
public sealed class NamespaceReferences
{
    /// <summary>For each referencing namespace and referenced namespace, a few "Type -> Type" examples.</summary>
    public IReadOnlyDictionary<(string From, string To), SortedSet<string>> Edges => _edges;

    private readonly Dictionary<(string, string), SortedSet<string>> _edges = [];
    private readonly MetadataReader _md;
    private readonly Collector _collector;

    /// <summary>
    /// Maps each opcode's value to the kind of operand that follows it. Two-byte opcodes have
    /// negative keys, because the value is a signed short: 0xFE01 is stored as -511.
    /// </summary>
    private static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    /// <summary>
    /// Works from the file on disk, so the assembly must have a location. Both readers are closed
    /// on return, when the edges are complete.
    /// </summary>
    public static NamespaceReferences Of(Assembly assembly, string prefix)
    {
        using var stream = File.OpenRead(assembly.Location);
        using var pe = new PEReader(stream);
        return new NamespaceReferences(pe, prefix);
    }

    private NamespaceReferences(PEReader pe, string prefix)
    {
        _md = pe.GetMetadataReader();
        _collector = new Collector(this);
        foreach (var handle in _md.TypeDefinitions)
        {
            // Nested types are listed as definitions of their own, so a closure's body is read in
            // its own turn and credited to the namespace of the type around it.
            var (from, fromName) = Outermost(handle);
            if (!InGame(from, prefix)) continue;
            var found = new HashSet<TypeDefinitionHandle>();
            // Must be set before Collect, since everything below it adds to this set without
            // checking for null.
            _collector.Found = found;
            Collect(handle, pe);
            foreach (var target in found)
            {
                var (to, toName) = Outermost(target);
                // References within one namespace, or to a type outside the prefix, make no edge.
                if (to == from || !InGame(to, prefix)) continue;
                if (!_edges.TryGetValue((from, to), out var examples)) _edges[(from, to)] = examples = [];
                // Keeps the first four distinct examples met, enough to find the cause without
                // flooding the failure message.
                if (examples.Count < 4) examples.Add($"{fromName} -> {toName}");
            }
        }
    }

    /// <summary>
    /// The added dot keeps the match to whole name parts: with the prefix Game, Game.Level belongs
    /// and GameTools doesn't.
    /// </summary>
    private static bool InGame(string ns, string prefix) => ns == prefix || ns.StartsWith(prefix + ".", StringComparison.Ordinal);

    /// <summary>
    /// Metadata gives a nested type an empty namespace, so the climb to the outermost type is what
    /// yields a usable one.
    /// </summary>
    private (string Namespace, string Name) Outermost(TypeDefinitionHandle handle)
    {
        var type = _md.GetTypeDefinition(handle);
        while (type.GetDeclaringType() is { IsNil: false } outer) type = _md.GetTypeDefinition(outer);
        return (_md.GetString(type.Namespace), _md.GetString(type.Name));
    }

    private void Collect(TypeDefinitionHandle handle, PEReader pe)
    {
        var type = _md.GetTypeDefinition(handle);
        // Nil for an interface, which Entity ignores.
        Entity(type.BaseType);
        foreach (var i in type.GetInterfaceImplementations()) Entity(_md.GetInterfaceImplementation(i).Interface);
        Attributes(type.GetCustomAttributes());
        GenericParameters(type.GetGenericParameters());
        foreach (var f in type.GetFields())
        {
            var field = _md.GetFieldDefinition(f);
            // The decoded result is dropped: the call is made for the types the collector notes on
            // the way. No generic context is needed, as type parameters are not resolved.
            field.DecodeSignature(_collector, null);
            Attributes(field.GetCustomAttributes());
        }
        foreach (var p in type.GetProperties())
        {
            var property = _md.GetPropertyDefinition(p);
            property.DecodeSignature(_collector, null);
            Attributes(property.GetCustomAttributes());
        }
        foreach (var e in type.GetEvents()) Entity(_md.GetEventDefinition(e).Type);
        foreach (var m in type.GetMethods())
        {
            var method = _md.GetMethodDefinition(m);
            method.DecodeSignature(_collector, null);
            Attributes(method.GetCustomAttributes());
            GenericParameters(method.GetGenericParameters());
            // Abstract and extern methods have no body at an address, so only their signature
            // counts.
            if (method.RelativeVirtualAddress == 0) continue;
            var body = pe.GetMethodBody(method.RelativeVirtualAddress);
            if (!body.LocalSignature.IsNil)
                _md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(_collector, null);
            // A finally or fault region has a nil catch type, which adds nothing.
            foreach (var region in body.ExceptionRegions) Entity(region.CatchType);
            Instructions(body.GetILReader());
        }
    }

    private void GenericParameters(GenericParameterHandleCollection parameters)
    {
        foreach (var g in parameters)
            foreach (var c in _md.GetGenericParameter(g).GetConstraints()) Entity(_md.GetGenericParameterConstraint(c).Type);
    }

    private void Attributes(CustomAttributeHandleCollection attributes)
    {
        // The constructor's declaring type is the attribute itself, so following it is enough to
        // record the attribute.
        foreach (var a in attributes) Entity(_md.GetCustomAttribute(a).Constructor);
    }

    /// <summary>
    /// Walks the code byte by byte. Each operand must be consumed at its exact size, or the bytes
    /// after it would be taken for opcodes.
    /// </summary>
    private void Instructions(BlobReader il)
    {
        while (il.RemainingBytes > 0)
        {
            short code = il.ReadByte();
            // 0xFE announces a two-byte opcode; both bytes are joined and cast to the signed form
            // the table uses as its key.
            if (code == 0xFE) code = (short)(0xFE00 | il.ReadByte());
            switch (Operands[code])
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: il.Offset += 1; break;
                case OperandType.InlineVar: il.Offset += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: il.Offset += 8; break;
                // A string operand is a token into the string heap and names no type, so it is
                // skipped along with the other four-byte operands.
                case OperandType.InlineBrTarget or OperandType.InlineI or OperandType.ShortInlineR or OperandType.InlineString: il.Offset += 4; break;
                case OperandType.InlineSwitch:
                    // The count comes first, then one four-byte offset per target: with 3 targets,
                    // 4 bytes are read and 12 skipped.
                    var targets = il.ReadInt32();
                    il.Offset += 4 * targets;
                    break;
                case OperandType.InlineSig:
                    // An indirect call names no method, only a signature, so its types are taken
                    // from there.
                    var sig = MetadataTokens.EntityHandle(il.ReadInt32());
                    _md.GetStandaloneSignature((StandaloneSignatureHandle)sig).DecodeMethodSignature(_collector, null);
                    break;
                // What remains are the operands holding a type, method, field or general token,
                // four bytes each.
                default: Entity(MetadataTokens.EntityHandle(il.ReadInt32())); break;
            }
        }
    }

    /// <summary>Records the game types behind a token: a type, a member (its type and signature), an instantiation.</summary>
    private void Entity(EntityHandle handle)
    {
        if (handle.IsNil) return;
        // Kinds without a case, such as a reference to a type in another assembly, record nothing.
        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition: _collector.Found!.Add((TypeDefinitionHandle)handle); break;
            case HandleKind.TypeSpecification: _md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(_collector, null); break;
            // For a method or field defined in this assembly only the declaring type is noted; the
            // types in its signature are not credited to the user.
            case HandleKind.MethodDefinition: _collector.Found!.Add(_md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType()); break;
            case HandleKind.FieldDefinition: _collector.Found!.Add(_md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType()); break;
            case HandleKind.MethodSpecification:
                var spec = _md.GetMethodSpecification((MethodSpecificationHandle)handle);
                // A generic call counts twice over: for the method itself and for the type
                // arguments it is given.
                Entity(spec.Method);
                spec.DecodeSignature(_collector, null);
                break;
            case HandleKind.MemberReference:
                var member = _md.GetMemberReference((MemberReferenceHandle)handle);
                // The parent can be a constructed type: calling Add on a list of game objects
                // leads through it to the element type.
                Entity(member.Parent);
                // Method and field signatures are encoded differently, so the kind decides which
                // decoder may read the blob.
                if (member.GetKind() == MemberReferenceKind.Method) member.DecodeMethodSignature(_collector, null);
                else member.DecodeFieldSignature(_collector, null);
                break;
        }
    }

    /// <summary>Decodes signatures only to note the game's own types met on the way.</summary>
    private sealed class Collector(NamespaceReferences owner) : ISignatureTypeProvider<int, object?>
    {
        /// <summary>
        /// Swapped by the constructor for each type examined, so one collector serves the whole
        /// run.
        /// </summary>
        public HashSet<TypeDefinitionHandle>? Found;

        /// <summary>
        /// The int is a placeholder the interface demands; the useful result is the handle added to
        /// Found.
        /// </summary>
        public int GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            Found!.Add(handle);
            return 0;
        }

        public int GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind)
        {
            // Goes back through Entity, which decodes the specification with this same collector
            // and so into the same set.
            owner.Entity(handle);
            return 0;
        }

        /// <summary>
        /// A type reference points outside this assembly, so it can't be one of the namespaces
        /// examined.
        /// </summary>
        public int GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => 0;
        public int GetPrimitiveType(PrimitiveTypeCode typeCode) => 0;
        /// <summary>
        /// The decoder visits the element types and type arguments before it calls these methods,
        /// so any game type inside has already been noted and nothing is left to pass on.
        /// </summary>
        public int GetSZArrayType(int elementType) => 0;
        public int GetArrayType(int elementType, ArrayShape shape) => 0;
        public int GetByReferenceType(int elementType) => 0;
        public int GetPointerType(int elementType) => 0;
        public int GetPinnedType(int elementType) => 0;
        public int GetGenericInstantiation(int genericType, ImmutableArray<int> typeArguments) => 0;
        public int GetGenericMethodParameter(object? genericContext, int index) => 0;
        public int GetGenericTypeParameter(object? genericContext, int index) => 0;
        public int GetFunctionPointerType(MethodSignature<int> signature) => 0;
        public int GetModifiedType(int modifier, int unmodifiedType, bool isRequired) => 0;
    }
}
