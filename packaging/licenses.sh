#!/usr/bin/env bash
# Writes the licences of what a build of Hound Rush bundles, taken from the packages as the build
# restored them, so the texts always belong to the versions that are shipped:
#
#   packaging/licenses.sh notices FILE            THIRD-PARTY-NOTICES, shipped beside every build
#   packaging/licenses.sh debian-copyright FILE   the .deb's copyright file (Debian's machine-readable format)
#
# It reads src/HoundRush/obj/project.assets.json, so run it after "dotnet publish src/HoundRush -r linux-x64"
# (the restore for linux-x64 is the one that names the .NET runtime pack).
#
# The .NET runtime pack carries its LICENSE.TXT and THIRD-PARTY-NOTICES.TXT. The Raylib-cs package (which
# also brings raylib's libraylib.so) names its licence only by its expression in the nuspec; the check
# below makes sure it is still Zlib, whose standard text is packaging/licenses/Zlib.txt. raylib's
# copyright holder is read out of libraylib.so itself. The font's licence is the one kept beside the font.
set -euo pipefail
cd "$(dirname "$0")/.."

what="${1:?usage: licenses.sh notices|debian-copyright FILE}"
out="${2:?usage: licenses.sh notices|debian-copyright FILE}"
assets=src/HoundRush/obj/project.assets.json
[ -f "$assets" ] || { echo "licenses.sh: no $assets (publish the game first)" >&2; exit 1; }

die() { echo "licenses.sh: $*" >&2; exit 1; }

# The assets file is JSON; its few fields needed here are found on one flattened line.
flat="$(tr -d '\n\r' < "$assets" | tr -s ' \t' ' ')"
nuget="$(printf '%s' "$flat" | sed -n 's/.*"packageFolders": *{ *"\([^"]*\)".*/\1/p')"
[ -d "$nuget" ] || die "no package folder in $assets"
runtime_version="$(printf '%s' "$flat" | sed -n 's/.*"name": *"Microsoft\.NETCore\.App\.Runtime\.linux-x64", *"version": *"\[\([^,]*\),.*/\1/p')"
[ -n "$runtime_version" ] || die "$assets names no linux-x64 runtime pack (publish with -r linux-x64 first)"
raylib_cs_version="$(printf '%s' "$flat" | sed -n 's/.*"Raylib-cs\/\([^"]*\)".*/\1/p')"
[ -n "$raylib_cs_version" ] || die "$assets names no Raylib-cs package"

runtime="${nuget%/}/microsoft.netcore.app.runtime.linux-x64/$runtime_version"
raylib_cs="${nuget%/}/raylib-cs/$raylib_cs_version"
fonts=src/HoundRush/Assets/Fonts/LICENSE
for f in "$runtime/LICENSE.TXT" "$runtime/THIRD-PARTY-NOTICES.TXT" "$raylib_cs/raylib-cs.nuspec" \
    "$raylib_cs/runtimes/linux-x64/native/libraylib.so" "$fonts" packaging/licenses/Zlib.txt LICENSE; do
    [ -f "$f" ] || die "missing $f"
done

raylib_cs_license="$(sed -n 's/.*<license type="expression">\([^<]*\)<.*/\1/p' "$raylib_cs/raylib-cs.nuspec")"
[ "$raylib_cs_license" = Zlib ] || die "Raylib-cs $raylib_cs_version is under '$raylib_cs_license' now, not Zlib: look at it again"
raylib_holder="$(LC_ALL=C grep -a -o -m1 'Copyright (c) [0-9-]* Ramon Santamaria (@raysan5)' \
    "$raylib_cs/runtimes/linux-x64/native/libraylib.so" | head -n1)"
[ -n "$raylib_holder" ] || die "no copyright line found in Raylib-cs $raylib_cs_version's libraylib.so"
# Drop the carriage returns some package files are written with, and trailing blanks.
text() { sed 's/\r$//; s/[[:space:]]*$//' "$1"; }
# A text as the body of a paragraph in Debian's format: one space in front, "." for an empty line.
indented() { text "$1" | sed 's/^$/./; s/^/ /'; }

tmp="$(mktemp)"
trap 'rm -f "$tmp"' EXIT
case "$what" in
notices)
    {
        cat <<EOF
Hound Rush: third-party notices

Hound Rush itself is under the MIT licence (the LICENSE file beside this one). Its build bundles:

  * the .NET runtime $runtime_version (inside the HoundRush file): MIT, by the .NET Foundation and
    Contributors, with the notices of the code it includes;
  * Raylib-cs $raylib_cs_version (inside the HoundRush file): Zlib, by the Raylib-cs authors;
  * raylib (libraylib.so, as built by the Raylib-cs package): Zlib, $raylib_holder;
  * DejaVu Sans and DejaVu Sans Bold (inside the HoundRush file): the Bitstream Vera licence, with the
    DejaVu changes in the public domain.

Their licences follow.

================================================================================
The .NET runtime $runtime_version
================================================================================

EOF
        text "$runtime/LICENSE.TXT"
        printf '\n--------------------------------------------------------------------------------\n'
        printf 'The .NET runtime'"'"'s third-party notices\n'
        printf -- '--------------------------------------------------------------------------------\n\n'
        text "$runtime/THIRD-PARTY-NOTICES.TXT"
        cat <<EOF

================================================================================
Raylib-cs $raylib_cs_version and raylib
================================================================================

Raylib-cs: Copyright (c) the Raylib-cs authors.
raylib: $raylib_holder.
Both are under the zlib licence:

EOF
        text packaging/licenses/Zlib.txt
        cat <<EOF

================================================================================
DejaVu fonts
================================================================================

EOF
        text "$fonts"
    } > "$tmp"
    ;;
debian-copyright)
    {
        cat <<EOF
Format: https://www.debian.org/doc/packaging-manuals/copyright-format/1.0/
Upstream-Name: Hound Rush
Upstream-Contact: The Hound Rush developers
Source: https://github.com/houndrush/hound-rush
Comment: The game's file /usr/lib/hound-rush/HoundRush is one self-contained build that bundles the
 .NET runtime $runtime_version, Raylib-cs $raylib_cs_version and the DejaVu Sans fonts;
 /usr/lib/hound-rush/libraylib.so is raylib as built by the Raylib-cs package. The notices of the code
 the .NET runtime includes are in /usr/lib/hound-rush/THIRD-PARTY-NOTICES.

Files: *
Copyright: 2026 The Hound Rush developers
License: Expat

Files: usr/lib/hound-rush/libraylib.so
Copyright: $(printf '%s' "$raylib_holder" | sed 's/^Copyright (c) //')
License: Zlib

Files: usr/lib/hound-rush/HoundRush
Copyright: 2026 The Hound Rush developers
 .NET Foundation and Contributors
 the Raylib-cs authors
 2003 Bitstream, Inc.
License: Expat and Zlib and bitstream-vera
Comment: The game's own code is Expat (MIT); the .NET runtime in it is Expat (MIT), Raylib-cs is Zlib,
 and the DejaVu fonts are under the Bitstream Vera licence, the DejaVu changes in the public domain.

License: Expat
EOF
        indented LICENSE | sed -n '/^ Permission/,$p'
        printf '\nLicense: Zlib\n'
        indented packaging/licenses/Zlib.txt
        printf '\n'
        # The font licence is written in this format already: its licence paragraph is taken whole.
        text "$fonts" | awk '/^License: bitstream-vera/{p=1} p&&/^$/{exit} p'
    } > "$tmp"
    ;;
*) die "unknown '$what' (notices or debian-copyright)" ;;
esac
mkdir -p "$(dirname "$out")"
cp "$tmp" "$out"
