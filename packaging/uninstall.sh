#!/usr/bin/env bash
# Takes away what packaging/install.sh put under a prefix (default ~/.local): the game, its entry, its
# icons and its metainfo, as listed in the prefix's lib/hound-rush/installed-files. The saves and the
# log (~/.config/hound-rush, ~/.local/state/hound-rush) are the player's and stay.
#
#   uninstall.sh [--prefix DIR]
set -euo pipefail

prefix=""
quiet=false
while [ $# -gt 0 ]; do
    case "$1" in
        --prefix) prefix="${2:?--prefix needs a directory}"; shift 2 ;;
        --prefix=*) prefix="${1#*=}"; shift ;;
        --quiet) quiet=true; shift ;;
        -h|--help) sed -n '2,6p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
        *) echo "uninstall.sh: unknown option '$1' (try --help)" >&2; exit 64 ;;
    esac
done
if [ -z "$prefix" ]; then
    # Run from an install, the prefix is where it lies; run from the source, the default one.
    here="$(cd "$(dirname "$0")" && pwd)"
    if [ -f "$here/installed-files" ]; then
        prefix="$(cd "$here/../.." && pwd)"
    else
        prefix="${HOME}/.local"
    fi
fi
manifest="$prefix/lib/hound-rush/installed-files"
if [ ! -f "$manifest" ]; then
    echo "uninstall.sh: Hound Rush is not installed under $prefix (no $manifest)" >&2
    exit 1
fi

# Only files the install listed, and only inside the prefix, are removed.
folders=()
while IFS= read -r file; do
    case "$file" in
        "$prefix"/*)
            rm -f -- "$file"
            folders+=("$(dirname "$file")")
            ;;
        *) echo "uninstall.sh: leaving $file alone (outside $prefix)" >&2 ;;
    esac
done < "$manifest"
rm -f -- "$manifest"
# The folders those files were in go too, up to the prefix, as far as they are left empty.
for dir in "${folders[@]}"; do
    while [ "$dir" != "$prefix" ] && rmdir -- "$dir" 2>/dev/null; do
        dir="$(dirname "$dir")"
    done
done

command -v update-desktop-database >/dev/null && update-desktop-database -q "$prefix/share/applications" 2>/dev/null || true
if [ -f "$prefix/share/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null; then
    gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" 2>/dev/null || true
fi
$quiet || echo "Removed Hound Rush from $prefix."
