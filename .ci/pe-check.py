#!/usr/bin/env python3
"""Checks a Windows program as players get it: its PE header's subsystem (2 = a windowed program that opens no
console, 3 = a console program), an icon and a version among its resources, and the version it names.

usage: pe-check.py PROGRAM --subsystem gui|console [--version TEXT]
"""
import struct
import sys

SUBSYSTEMS = {"gui": 2, "console": 3}
RT_ICON, RT_GROUP_ICON, RT_VERSION = 3, 14, 16


def fail(message):
    print(f"error: {sys.argv[1]}: {message}", file=sys.stderr)
    sys.exit(1)


def read_program(path):
    with open(path, "rb") as f:
        # The PE image comes first; a single-file program's bundled files follow it and are not needed here.
        return f.read(16 * 1024 * 1024)


def sections_of(data, pe):
    count = struct.unpack_from("<H", data, pe + 6)[0]
    optional_size = struct.unpack_from("<H", data, pe + 20)[0]
    first = pe + 24 + optional_size
    sections = []
    for i in range(count):
        at = first + 40 * i
        virtual_size, virtual_address, raw_size, raw_pointer = struct.unpack_from("<IIII", data, at + 8)
        sections.append((virtual_address, max(virtual_size, raw_size), raw_pointer))
    return sections


def file_offset(sections, rva):
    for virtual_address, size, raw_pointer in sections:
        if virtual_address <= rva < virtual_address + size:
            return rva - virtual_address + raw_pointer
    fail(f"the address {rva:#x} lies in no section")


def resource_types(data, sections, resource_rva):
    root = file_offset(sections, resource_rva)
    named, numbered = struct.unpack_from("<HH", data, root + 12)
    types = {}
    for i in range(named + numbered):
        ident, target = struct.unpack_from("<II", data, root + 16 + 8 * i)
        if not ident & 0x80000000:
            types[ident] = target
    return root, types


def first_leaf(data, root, target):
    # Type -> name -> language -> data entry; take the first at each level.
    while target & 0x80000000:
        directory = root + (target & 0x7FFFFFFF)
        target = struct.unpack_from("<I", data, directory + 16 + 4)[0]
    rva, size = struct.unpack_from("<II", data, root + target)
    return rva, size


def main():
    args = sys.argv[1:]
    if len(args) < 3 or args[1] != "--subsystem" or args[2] not in SUBSYSTEMS:
        print(__doc__, file=sys.stderr)
        sys.exit(2)
    want_version = args[4] if len(args) >= 5 and args[3] == "--version" else None
    data = read_program(args[0])
    if data[:2] != b"MZ":
        fail("not a Windows program (no MZ header)")
    pe = struct.unpack_from("<I", data, 0x3C)[0]
    if data[pe:pe + 4] != b"PE\0\0":
        fail("not a Windows program (no PE header)")
    optional = pe + 24
    magic = struct.unpack_from("<H", data, optional)[0]
    subsystem = struct.unpack_from("<H", data, optional + 68)[0]
    if subsystem != SUBSYSTEMS[args[2]]:
        fail(f"its subsystem is {subsystem}, not {SUBSYSTEMS[args[2]]} ({args[2]})")
    directories = optional + (112 if magic == 0x20B else 96)
    resource_rva, resource_size = struct.unpack_from("<II", data, directories + 8 * 2)
    if resource_size == 0:
        fail("it holds no resources (no icon, no version)")
    sections = sections_of(data, pe)
    root, types = resource_types(data, sections, resource_rva)
    for kind, name in ((RT_ICON, "icon"), (RT_GROUP_ICON, "icon group"), (RT_VERSION, "version")):
        if kind not in types:
            fail(f"it holds no {name} resource")
    rva, size = first_leaf(data, root, types[RT_VERSION])
    at = file_offset(sections, rva)
    version_text = data[at:at + size].decode("utf-16-le", errors="replace")
    if want_version is not None and want_version not in version_text:
        fail(f"its version resource does not name {want_version}")
    print(f"{args[0]}: subsystem {subsystem} ({args[2]}), icon and version resources"
          + (f", version {want_version}" if want_version else ""))


main()
